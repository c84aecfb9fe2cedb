/*
 * Counts bonds of one bonding type towards a target and chooses the sounds that go with them. The
 * four-argument Init stores the goal and derives the sound names from the bonding type;
 * VerifyEventCompleted then raises the count on each matching event and returns whether that bond
 * reached the target. The progress methods read the same count and target, and ResetVariables
 * clears only the count, so goal and sounds stay.
 */
using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Levels;

/// <summary>Make a number of bonds of one bonding type: each "match" event of that type counts one bond.</summary>
public sealed class SingleTypeMission : GenericMission
{
    private Bonding bonding;
    private int quant = 1;
    private string? audioTrack;
    private string audioTrackComplete = string.Empty;
    private int currentQuant;

    public Bonding Bonding => bonding;

    /// <summary>Bonds counted so far.</summary>
    public int CurrentQuant => currentQuant;

    /// <summary>The sound of each counted bond, and the one of completion.</summary>
    public string? AudioTrack => audioTrack;

    public string AudioTrackComplete => audioTrackComplete;

    public SingleTypeMission Init(string eventToListen, string description, Bonding bonding, int quant)
    {
        this.eventToListen = eventToListen;
        this.description = description;
        this.bonding = bonding;
        this.quant = quant;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "New mission: {0}, {1}, {2}, {3}", eventToListen, description, bonding, quant));
        // Must follow the assignment of bonding, from which the track names are derived.
        SetAudioTracks();
        return this;
    }

    public override void Init()
    {
        base.Init();
        SetAudioTracks();
    }

    public void SetAudioTracks()
    {
        switch (bonding)
        {
            case Bonding.Covalent: audioTrack = "cov"; break;
            case Bonding.Ionic: audioTrack = "ion"; break;
            case Bonding.Metallic: audioTrack = "met"; break;
            default: Log.Warning("Track not defined"); break;
        }
        // Built on the track chosen above: covalent gives "cov" and "cov-c".
        audioTrackComplete = audioTrack + "-c";
    }

    public override bool Completed => currentQuant >= quant;

    public override string GetCurrentProgress() =>
        currentQuant.ToString(CultureInfo.InvariantCulture) + "/" + quant.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast keeps the fraction: 1 of 4 gives 0.25, where integer division would give 0.
    /// </summary>
    public override float GetCurrentProgressFloat() => currentQuant / (float)quant;

    public override int GetTotal() => quant;

    public override int GetProgressLeft() => quant - currentQuant;

    public override void ResetVariables() => currentQuant = 0;

    protected override bool VerifyEventCompleted(EventParameters eventParameter)
    {
        if (eventParameter is not BondEventParameters bondEvent || bondEvent.bondingType != bonding) return false;
        currentQuant++;
        // Equality reports completion once per count: with a target of 3 the third bond returns
        // true, a fourth returns false with the ordinary sound, while Completed stays true.
        if (currentQuant == quant)
        {
            BoardSounds.PlayAudioFadingBGM(audioTrackComplete, false);
            return true;
        }
        BoardSounds.PlayAudio(audioTrack ?? string.Empty);
        return false;
    }
}
