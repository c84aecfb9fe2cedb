namespace Ligacoes.Engine;

/// <summary>One voice as a <see cref="RecordingAudioOutput"/> saw it: when it started and stopped, and every change of its settings.</summary>
public sealed class RecordedVoice
{
    private readonly List<RecordedSettings> _history = new(4);

    internal RecordedVoice(int id, AudioClip clip, float startSeconds, AudioFrame frame, in AudioVoiceSettings settings)
    {
        Id = id;
        Clip = clip;
        StartSeconds = startSeconds;
        StartedAt = frame;
        _history.Add(new RecordedSettings(frame, settings));
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public string ClipName => Clip.Name;

    /// <summary>Where in the clip the voice started.</summary>
    public float StartSeconds { get; }

    public AudioFrame StartedAt { get; }

    /// <summary>The frame that stopped the voice (it ended or was stopped), or null while it plays.</summary>
    public AudioFrame? StoppedAt { get; private set; }

    public bool IsPlaying => StoppedAt is null;

    /// <summary>The settings now (or when it stopped).</summary>
    public AudioVoiceSettings Settings => _history[^1].Settings;

    public float Volume => Settings.Volume;

    /// <summary>What the listener hears: 0 while muted.</summary>
    public float Gain => Settings.Gain;

    /// <summary>The settings at the start and after each change, in order.</summary>
    public IReadOnlyList<RecordedSettings> History => _history;

    /// <summary>Seek targets sent to the voice, in order.</summary>
    public List<float> Seeks { get; } = new();

    /// <summary>The settings in force at game time <paramref name="gameTime"/> (the start settings before the start).</summary>
    public AudioVoiceSettings SettingsAtGameTime(double gameTime)
    {
        var result = _history[0].Settings;
        foreach (var entry in _history)
        {
            if (entry.Frame.GameTime > gameTime + 1e-9) break;
            result = entry.Settings;
        }
        return result;
    }

    internal void Record(AudioFrame frame, in AudioVoiceSettings settings) => _history.Add(new RecordedSettings(frame, settings));

    internal void Stop(AudioFrame frame) => StoppedAt ??= frame;

    public override string ToString() => $"#{Id} {ClipName} gain {Gain:0.###}{(IsPlaying ? "" : " (stopped)")}";
}
