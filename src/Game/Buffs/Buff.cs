using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// One buff the buff manager can draw: its texts, icon, active time and effect. The effect object
/// is made at the buff's first draw and kept for later draws; the buff owns it.
/// </summary>
public sealed class Buff
{
    /// <summary>The score multiplier of every effect the game creates.</summary>
    public const float ScoreMultiplier = 2f;

    /// <summary>Name of the buff, shown on the roulette when drawn.</summary>
    public string _buffText = string.Empty;

    /// <summary>Explanation shown in the buff popup.</summary>
    public string _buffDescription = string.Empty;

    /// <summary>Icon shown in the buff popup.</summary>
    public Sprite? _icon;

    /// <summary>Seconds the buff stays active once its roulette has stopped.</summary>
    public float _activeTime;

    public BuffEffectType _buffEffect = BuffEffectType.Score;

    /// <summary>Short text of the multiplier label while the buff is active.</summary>
    public string _buffHelpText = string.Empty;

    /// <summary>Bonding types whose matches the effect rewards.</summary>
    public List<Bonding> _acceptedBondings = new();

    /// <summary>The scene's working level record: the source of the bonus (its points per match).</summary>
    public Level? _currentLevel;

    private IBuffEfector? _buffEfector;

    public string BuffText => _buffText;

    public string BuffDescription => _buffDescription;

    public Sprite? Icon => _icon;

    public float ActiveTime => _activeTime;

    public BuffEffectType BuffEffect => _buffEffect;

    public string BuffHelpText => _buffHelpText;

    public List<Bonding> AcceptedBondings => _acceptedBondings;

    /// <summary>The effect object, once the buff has been drawn.</summary>
    public IBuffEfector? Efector => _buffEfector;

    /// <summary>
    /// Switches the effect on for a draw and returns the buff itself. A score buff makes its effect
    /// at its first draw, with the level's points per match as the bonus (fixed from then on).
    /// </summary>
    public Buff Init()
    {
        if (_buffEffect != BuffEffectType.Score) return this;
        if (_buffEfector is null)
        {
            if (_currentLevel is null) Log.Warning($"Buff \"{_buffText}\" has no level record; its bonus is 0.");
            _buffEfector = new ScoreEffect(_acceptedBondings, ScoreMultiplier, _currentLevel?.pointsPerMatch3 ?? 0, true);
        }
        else
        {
            _buffEfector.Enabled = true;
        }
        return this;
    }

    /// <summary>Switches the effect off, if the buff has one.</summary>
    public void DisableBuff()
    {
        if (_buffEfector is not null) _buffEfector.Enabled = false;
    }

    public override string ToString() => _buffText;
}
