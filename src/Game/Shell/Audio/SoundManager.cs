using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>The board's sound: forwards to the <see cref="AudioManager"/>.</summary>
public sealed class SoundManager : Component
{
    protected override bool WantsUpdates => false;

    /// <summary>The match sound, played once for each group of matches removed.</summary>
    public void PlayCrincle() => AudioManager.GetInstance()?.PlayAudio(SoundBank.Match);
}
