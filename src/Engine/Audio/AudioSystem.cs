namespace Ligacoes.Engine;

/// <summary>
/// The sound of one host: every voice started by an <see cref="AudioPlayer"/>, kept in step with the
/// host's <see cref="IAudioOutput"/> at the end of each frame.
/// <para>
/// Playback positions advance on real (unscaled) time, as a sound card plays: pausing the game with
/// a time scale of 0 does not stop the music. What follows game time is whatever changes a player
/// (fades, waits), so a fade stands still while the game is paused.
/// </para>
/// <para>
/// Changes are sent once per frame, after every update, routine, tween and destruction of the frame,
/// so a voice started and faded down in the same frame starts silent instead of blipping.
/// </para>
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private readonly List<AudioVoice> _voices = new(32);
    private int _nextId = 1;
    private bool _shutDown;

    internal AudioSystem(GameHost host, IAudioOutput output)
    {
        _host = host;
        Output = output;
    }

    /// <summary>Where the voices go (the desktop's sound card, or a recording).</summary>
    public IAudioOutput Output { get; private set; }

    /// <summary>
    /// Moves the sound to another output (a sound card opened after the host was made). Every voice
    /// goes on, on the new output, from where it is; the old output is stopped and disposed.
    /// </summary>
    public void SetOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ReferenceEquals(output, Output)) return;
        if (_shutDown) throw new ObjectDisposedException(nameof(GameHost), "The host has shut down.");
        var old = Output;
        var ts = _host.TimeState;
        old.BeginFrame(new AudioFrame(ts.FrameCount, ts.UnscaledTime, ts.GameTime));
        foreach (var v in _voices)
        {
            if (v.Started && !v.Ended) old.StopVoice(v.Id);
            v.Started = false; // started again on the new output at the end of the frame
        }
        old.EndFrame();
        (old as IDisposable)?.Dispose();
        Output = output;
    }

    /// <summary>Voices started and not yet finished or stopped, including those still waiting for the end of the frame.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices)
            {
                if (!v.Ended) n++;
            }
            return n;
        }
    }

    internal AudioVoice Start(AudioPlayer owner, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = new AudioVoice(_nextId++, owner, clip, oneShot, volumeScale);
        if (!_shutDown) _voices.Add(voice);
        else voice.Ended = true;
        return voice;
    }

    /// <summary>End of frame: starts, advances, updates and stops voices on the output.</summary>
    internal void Advance()
    {
        if (_shutDown) return;
        var ts = _host.TimeState;
        Output.BeginFrame(new AudioFrame(ts.FrameCount, ts.UnscaledTime, ts.GameTime));
        double dt = ts.UnscaledDeltaTime;
        int write = 0;
        for (int read = 0; read < _voices.Count; read++)
        {
            var v = _voices[read];
            if (Step(v, dt)) _voices[write++] = v;
        }
        _voices.RemoveRange(write, _voices.Count - write);
        Output.EndFrame();
    }

    /// <summary>Brings one voice up to date; false when it is over and leaves the list.</summary>
    private bool Step(AudioVoice v, double dt)
    {
        if (v.Ended)
        {
            if (v.Started) Output.StopVoice(v.Id);
            return false;
        }
        var settings = v.CurrentSettings();
        if (!v.Started)
        {
            v.Started = true;
            v.SeekPending = false;
            v.Sent = settings;
            Output.StartVoice(v.Id, v.Clip, settings, (float)v.Position);
            return true;
        }
        if (v.SeekPending)
        {
            v.SeekPending = false;
            Output.SeekVoice(v.Id, (float)v.Position);
        }
        else if (!settings.Paused)
        {
            v.Position += dt * settings.Pitch;
            double length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (settings.Loop)
                {
                    v.Position %= length;
                }
                else
                {
                    v.Ended = true;
                    Output.StopVoice(v.Id);
                    v.Owner.OnVoiceEnded(v);
                    return false;
                }
            }
        }
        if (settings != v.Sent)
        {
            v.Sent = settings;
            Output.UpdateVoice(v.Id, settings);
        }
        return true;
    }

    /// <summary>Stops every voice at once and releases the output (the host is going away).</summary>
    internal void ShutDown()
    {
        if (_shutDown) return;
        try
        {
            var ts = _host.TimeState;
            Output.BeginFrame(new AudioFrame(ts.FrameCount, ts.UnscaledTime, ts.GameTime));
            foreach (var v in _voices)
            {
                if (v.Started) Output.StopVoice(v.Id);
                v.Ended = true;
            }
            _voices.Clear();
            Output.EndFrame();
        }
        finally
        {
            _shutDown = true;
            (Output as IDisposable)?.Dispose();
        }
    }
}

/// <summary>One playing instance of a clip, owned by a player.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(int id, AudioPlayer owner, AudioClip clip, bool oneShot, float volumeScale)
    {
        Id = id;
        Owner = owner;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public int Id { get; }

    public AudioPlayer Owner { get; }

    public AudioClip Clip { get; }

    public bool OneShot { get; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    public bool Started;
    public bool Ended;
    public bool SeekPending;
    public AudioVoiceSettings Sent;

    public AudioVoiceSettings CurrentSettings() => new(
        Math.Clamp(Owner.Volume * Owner.Gain * VolumeScale, 0f, 1f),
        Owner.Pitch,
        Loop: !OneShot && Owner.Loop,
        Mute: Owner.Mute,
        Paused: Owner.IsPaused);
}
