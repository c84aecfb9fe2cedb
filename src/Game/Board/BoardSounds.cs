using Ligacoes.Game.Shell.Audio;

namespace Ligacoes.Game.Board;

/// <summary>
/// Where the board and the missions ask for their sounds: the game's audio manager plays them.
/// <see cref="Requested"/> lets tools and tests see which sound was asked for and how.
/// </summary>
internal static class BoardSounds
{
    /// <summary>Told of every request: the sound's name, and whether it was a jingle over ducked music.</summary>
    internal static event Action<string, bool>? Requested;

    public static void PlayAudio(string name)
    {
        Requested?.Invoke(name, false);
        AudioManager.GetInstance()?.PlayAudio(name);
    }

    /// <summary>The board's match sound, through the board's sound manager when it has one.</summary>
    public static void PlayCrincle(SoundManager? soundManager)
    {
        Requested?.Invoke(SoundBank.Match, false);
        if (soundManager != null) soundManager.PlayCrincle();
        else AudioManager.GetInstance()?.PlayAudio(SoundBank.Match);
    }

    public static void PlayAudioFadingBGM(string name, bool muteOtherSounds)
    {
        Requested?.Invoke(name, true);
        AudioManager.GetInstance()?.PlayAudioFadingBGM(name, muteOtherSounds);
    }
}
