using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>
/// One entry of the audio manager's sound list: the clip and how to play it. The values are set in the
/// manager's template; <see cref="source"/> is the player made for the sound at run time.
/// </summary>
public sealed class Sound
{
    /// <summary>Lookup key, compared exactly (case-sensitive).</summary>
    public string name = string.Empty;

    public AudioClip? audioFile;

    /// <summary>Base volume, 0 to 1.</summary>
    public float volume = 0.5f;

    /// <summary>Width of the random volume spread of an effect, 0 to 0.5.</summary>
    public float RandomVolume;

    /// <summary>Base pitch, 0.1 to 3.</summary>
    public float pitch = 1f;

    /// <summary>Width of the random pitch spread of an effect, 0 to 2.</summary>
    public float RandomPitch;

    public bool loop;

    /// <summary>True for music, false for effects.</summary>
    public bool IsBGM;

    /// <summary>The player made for this sound, or none (a destroyed player counts as none).</summary>
    public AudioPlayer? source;

    /// <summary>
    /// Starts the player from the beginning. An effect first gets a fresh volume and pitch, spread at
    /// random around its base values; music keeps the volume and pitch its player has.
    /// </summary>
    public void Play()
    {
        if (source == null) return;
        if (!IsBGM)
        {
            float r1 = GameRandom.Range(0f, Math.Max(0f, RandomVolume));
            float r2 = GameRandom.Range(0f, Math.Max(0f, RandomPitch));
            source.Volume = volume + r1 - RandomVolume / 2f;
            source.Pitch = pitch + r2 - RandomPitch / 2f;
        }
        source.Play();
    }

    public override string ToString() => $"{name} ({(IsBGM ? "music" : "effect")})";
}
