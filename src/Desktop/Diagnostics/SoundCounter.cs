/*
 * Forwards each audio call to the wrapped output, and StartVoice also tallies the clip's name
 * first, so the counts build up as the game plays.
 */
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>Passes every voice on to the real output and counts how often each clip was started, for the state file.</summary>
internal sealed class SoundCounter(IAudioOutput inner) : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, int> _starts = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a snapshot: later starts show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Starts => _starts;

    public void BeginFrame(in AudioFrame frame) => inner.BeginFrame(frame);

    public void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds)
    {
        // A new name reads as 0, so its first start stores 1; clips sharing a name share one
        // count.
        _starts[clip.Name] = _starts.GetValueOrDefault(clip.Name) + 1;
        inner.StartVoice(voice, clip, settings, startSeconds);
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings) => inner.UpdateVoice(voice, settings);

    public void SeekVoice(int voice, float seconds) => inner.SeekVoice(voice, seconds);

    public void StopVoice(int voice) => inner.StopVoice(voice);

    public void EndFrame() => inner.EndFrame();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
