using System.Collections;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>
/// Volume fades of the audio manager, run as routines on game time: a time scale of 0 holds them.
/// Several fades may act on one player at once, each writing its own value every frame; a fade
/// never pushes the volume back against its own direction, though, so when a quick fade-out has
/// already silenced a player a slower one on the same player cannot bring it back up.
/// </summary>
internal static class VolumeFade
{
    /// <summary>Fades <paramref name="player"/> from its present volume to <paramref name="to"/>; <paramref name="onComplete"/> runs at the end (not if the player dies first).</summary>
    /// <returns>The fade's routine (stopping it leaves the volume where it is), or null when it ended at once.</returns>
    public static Routine? Start(Component owner, AudioPlayer player, float to, float duration, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(player);
        if (!owner.IsActiveAndEnabled)
        {
            // Nothing can run the fade: land on the end value at once rather than never.
            player.Volume = to;
            onComplete?.Invoke();
            return null;
        }
        return owner.StartRoutine(Run(player, to, duration, onComplete));
    }

    private static IEnumerator Run(AudioPlayer player, float to, float duration, Action? onComplete)
    {
        float from = player.Volume;
        bool down = to < from;
        double start = Time.GameTimeAsDouble;
        while (true)
        {
            if (player == null) yield break;
            double elapsed = Time.GameTimeAsDouble - start;
            float t = duration <= 0 ? 1f : (float)Math.Clamp(elapsed / duration, 0, 1);
            float value = from + (to - from) * t;
            if (down ? value < player.Volume : value > player.Volume) player.Volume = value;
            if (t >= 1f) break;
            yield return null;
        }
        onComplete?.Invoke();
    }
}
