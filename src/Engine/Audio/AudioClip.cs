namespace Ligacoes.Engine;

/// <summary>
/// Sound data: interleaved PCM samples in [-1, 1] at a sample rate, with one or two channels.
/// A clip never changes after it is made, so one clip may be shared by any number of players and hosts.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly int _frameCount;

    /// <param name="name">Name shown in logs and recordings.</param>
    /// <param name="samples">Interleaved samples; copied, so the caller may reuse its buffer.</param>
    /// <param name="sampleRate">Frames per second, 8000 to 192000.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate < 8000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 8000 and 192000.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample frame.", nameof(samples));
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples.ToArray();
        _frameCount = _samples.Length / channels;
    }

    /// <summary>
    /// A clip whose samples are made when first read (<see cref="Samples"/>, <see cref="Peak"/>):
    /// its length is known at once, so a clip can be handed to players, timed and played on a
    /// silent output without ever being synthesized.
    /// </summary>
    /// <param name="frameCount">The sample frames <paramref name="render"/> will make.</param>
    /// <param name="render">Makes the interleaved samples, once; it must make exactly <paramref name="frameCount"/> frames.</param>
    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<float[]> render)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(render);
        if (sampleRate < 8000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 8000 and 192000.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount), frameCount, "A clip needs at least one sample frame.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _frameCount = frameCount;
        _render = render;
    }

    /// <summary>Whether the samples have been made (always, for a clip made from samples).</summary>
    public bool IsRendered => _samples is not null;

    private float[] Data
    {
        get
        {
            if (_samples is not null) return _samples;
            lock (_render!)
            {
                if (_samples is not null) return _samples;
                var made = _render();
                if (made.Length != _frameCount * Channels)
                {
                    throw new InvalidOperationException($"The clip \"{Name}\" was to have {_frameCount} frames and its samples have {made.Length / Channels}.");
                }
                _samples = made;
                return made;
            }
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount => _frameCount;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (var s in Data) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
