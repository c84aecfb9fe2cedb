namespace Ligacoes.Engine;

/// <summary>
/// An output for headless hosts and tests: plays nothing and remembers every voice, its clip, its
/// settings over time and when it started and stopped.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<RecordedVoice> _voices = new();
    private readonly Dictionary<int, RecordedVoice> _byId = new();
    private AudioFrame _frame;
    private bool _inFrame;

    /// <summary>Every voice ever started, in start order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    /// <summary>Voices that have started and not stopped.</summary>
    public IEnumerable<RecordedVoice> Playing => _voices.Where(v => v.IsPlaying);

    /// <summary>The clock of the latest frame.</summary>
    public AudioFrame Frame => _frame;

    /// <summary>Number of frames the engine has sent.</summary>
    public int FramesSeen { get; private set; }

    public IReadOnlyList<RecordedVoice> VoicesOf(string clipName) => _voices.Where(v => v.ClipName == clipName).ToList();

    /// <summary>The latest voice of a clip, or null if it never played.</summary>
    public RecordedVoice? Last(string clipName)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].ClipName == clipName) return _voices[i];
        }
        return null;
    }

    public bool IsPlaying(string clipName) => _voices.Any(v => v.IsPlaying && v.ClipName == clipName);

    public RecordedVoice Voice(int id) => _byId[id];

    public void BeginFrame(in AudioFrame frame)
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame was called twice without EndFrame.");
        _inFrame = true;
        _frame = frame;
        FramesSeen++;
    }

    public void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireFrame();
        if (_byId.ContainsKey(voice)) throw new InvalidOperationException($"Voice {voice} was started twice.");
        var recorded = new RecordedVoice(voice, clip, startSeconds, _frame, settings);
        _voices.Add(recorded);
        _byId[voice] = recorded;
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        RequireFrame();
        Find(voice).Record(_frame, settings);
    }

    public void SeekVoice(int voice, float seconds)
    {
        RequireFrame();
        Find(voice).Seeks.Add(seconds);
    }

    public void StopVoice(int voice)
    {
        RequireFrame();
        Find(voice).Stop(_frame);
    }

    public void EndFrame()
    {
        RequireFrame();
        _inFrame = false;
    }

    private RecordedVoice Find(int voice)
    {
        if (!_byId.TryGetValue(voice, out var recorded)) throw new InvalidOperationException($"Voice {voice} was never started.");
        if (!recorded.IsPlaying) throw new InvalidOperationException($"Voice {voice} ({recorded.ClipName}) was already stopped.");
        return recorded;
    }

    private void RequireFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("Voice calls must come between BeginFrame and EndFrame.");
    }
}
