using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>
/// Where the board and the missions ask for their sounds. It forwards to the game's audio manager;
/// <see cref="Requested"/> lets tools and tests see which sound was asked for and how.
/// </summary>
internal static class GameSounds
{
    /// <summary>Told of every request: the sound's name, and whether it was a jingle over ducked music.</summary>
    internal static event Action<string, bool>? Requested;

    public static void PlayAudio(string name)
    {
        Requested?.Invoke(name, false);
        Forward(name, jingle: false, muteOtherSounds: false);
    }

    /// <summary>The board's match sound.</summary>
    public static void PlayCrincle() => PlayAudio("crincle");

    public static void PlayAudioFadingBGM(string name, bool muteOtherSounds)
    {
        Requested?.Invoke(name, true);
        Forward(name, jingle: true, muteOtherSounds);
    }

    // The audio manager joins the game in its own change; until it does, sounds are only announced.
    private static void Forward(string name, bool jingle, bool muteOtherSounds)
    {
        _ = name;
        _ = jingle;
        _ = muteOtherSounds;
    }
}
