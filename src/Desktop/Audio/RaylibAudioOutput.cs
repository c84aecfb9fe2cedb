using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on Raylib's audio device. One-shots are Raylib sounds (one alias per
/// voice over a sound made once per clip); looping voices, and voices that start or jump into the
/// middle of a clip, are audio streams fed from the clip at the end of every frame, wrapping at the
/// end of a loop so it joins without a gap. Volume, pitch, pause and mute apply through Raylib.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream sub-buffer: two of them hold about 0.37 s, which covers a slow frame.</summary>
    public const int StreamBufferFrames = 8192;

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private float[] _chunk = new float[StreamBufferFrames * 2];
    private bool _disposed;

    private RaylibAudioOutput() => Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);

    /// <summary>
    /// Opens the default sound device. Without one it logs a single warning and returns null, and the
    /// game runs silent. Raylib's own line about the failure is held back by raising its log threshold
    /// for the attempt; <paramref name="traceLevelAfter"/> is the threshold the host wants afterwards.
    /// </summary>
    public static RaylibAudioOutput? TryCreate(TraceLogLevel traceLevelAfter = TraceLogLevel.Warning)
    {
        bool ready;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            using (AlsaMessages.Silence())
            {
                Raylib.InitAudioDevice();
            }
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No sound: the audio library could not be loaded ({e.Message}). The game runs without sound.");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(traceLevelAfter);
        }
        if (!ready)
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    /// <summary>Voices alive on the device (for diagnostics).</summary>
    public int VoiceCount => _voices.Count;

    public void BeginFrame(in AudioFrame frame) { }

    public void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return;
        Stop(voice);
        long startFrame = Math.Clamp((long)Math.Round(startSeconds * clip.SampleRate), 0, clip.FrameCount - 1);
        Voice v = settings.Loop || startFrame > 0
            ? new StreamVoice(this, clip, startFrame)
            : new SoundVoice(SoundOf(clip));
        v.Apply(settings, first: true);
        _voices[voice] = v;
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Apply(settings, first: false);
    }

    public void SeekVoice(int voice, float seconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // A fresh stream from the new place: no wait for what is already buffered.
        var settings = v.Settings;
        StartVoice(voice, v.Clip, settings, seconds);
    }

    public void StopVoice(int voice) => Stop(voice);

    public void EndFrame()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values) v.Tend();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Unload();
        _sounds.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Release();
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var s))
        {
            s = new ClipSound(clip);
            _sounds.Add(clip, s);
        }
        return s;
    }

    /// <summary>The next <see cref="StreamBufferFrames"/> frames of a clip from <paramref name="cursor"/>, wrapping when it loops.</summary>
    private Span<float> Chunk(AudioClip clip, ref long cursor, bool loop)
    {
        int channels = clip.Channels;
        int needed = StreamBufferFrames * channels;
        if (_chunk.Length < needed) _chunk = new float[needed];
        var chunk = _chunk.AsSpan(0, needed);
        var samples = clip.Samples;
        long frames = clip.FrameCount;
        int written = 0;
        while (written < needed)
        {
            if (cursor >= frames)
            {
                if (!loop)
                {
                    chunk[written..].Clear(); // played out; the engine stops the voice shortly
                    break;
                }
                cursor = 0;
            }
            int take = (int)Math.Min((needed - written) / channels, frames - cursor);
            samples.Slice((int)(cursor * channels), take * channels).CopyTo(chunk[written..]);
            written += take * channels;
            cursor += take;
        }
        return chunk;
    }

    /// <summary>A clip loaded once as a Raylib sound, with spare aliases for overlapping plays.</summary>
    private sealed class ClipSound
    {
        private readonly Stack<Sound> _spare = new();
        private readonly List<Sound> _aliases = new();

        public ClipSound(AudioClip clip)
        {
            Clip = clip;
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount, // Raylib's frame count
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                Base = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
            }
        }

        public AudioClip Clip { get; }

        public Sound Base { get; }

        public Sound Rent()
        {
            if (_spare.TryPop(out var alias)) return alias;
            alias = Raylib.LoadSoundAlias(Base);
            _aliases.Add(alias);
            return alias;
        }

        public void Return(Sound alias) => _spare.Push(alias);

        public void Unload()
        {
            foreach (var alias in _aliases) Raylib.UnloadSoundAlias(alias);
            _aliases.Clear();
            _spare.Clear();
            Raylib.UnloadSound(Base);
        }
    }

    private abstract class Voice
    {
        public abstract AudioClip Clip { get; }

        public AudioVoiceSettings Settings { get; protected set; }

        public abstract void Apply(in AudioVoiceSettings settings, bool first);

        /// <summary>Once per frame: keep the voice going.</summary>
        public abstract void Tend();

        public abstract void Release();
    }

    private sealed class SoundVoice : Voice
    {
        private readonly ClipSound _owner;
        private readonly Sound _sound;

        public SoundVoice(ClipSound owner)
        {
            _owner = owner;
            _sound = owner.Rent();
        }

        public override AudioClip Clip => _owner.Clip;

        public override void Apply(in AudioVoiceSettings settings, bool first)
        {
            if (first || settings.Gain != Settings.Gain) Raylib.SetSoundVolume(_sound, settings.Gain);
            if (first || settings.Pitch != Settings.Pitch) Raylib.SetSoundPitch(_sound, settings.Pitch);
            if (first)
            {
                Raylib.PlaySound(_sound);
                if (settings.Paused) Raylib.PauseSound(_sound);
            }
            else if (settings.Paused != Settings.Paused)
            {
                if (settings.Paused) Raylib.PauseSound(_sound);
                else Raylib.ResumeSound(_sound);
            }
            Settings = settings;
        }

        public override void Tend()
        {
            // A one-shot switched to looping after it started: start it over when it runs out.
            if (Settings.Loop && !Settings.Paused && !Raylib.IsSoundPlaying(_sound)) Raylib.PlaySound(_sound);
        }

        public override void Release()
        {
            Raylib.StopSound(_sound);
            _owner.Return(_sound);
        }
    }

    private sealed class StreamVoice : Voice
    {
        private readonly RaylibAudioOutput _output;
        private readonly AudioStream _stream;
        private readonly AudioClip _clip;
        private long _cursor;

        public StreamVoice(RaylibAudioOutput output, AudioClip clip, long startFrame)
        {
            _output = output;
            _clip = clip;
            _cursor = startFrame;
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        }

        public override AudioClip Clip => _clip;

        public override void Apply(in AudioVoiceSettings settings, bool first)
        {
            var old = Settings;
            Settings = settings;
            if (first || settings.Gain != old.Gain) Raylib.SetAudioStreamVolume(_stream, settings.Gain);
            if (first || settings.Pitch != old.Pitch) Raylib.SetAudioStreamPitch(_stream, settings.Pitch);
            if (first)
            {
                Feed(); // both halves full before it starts, so it opens with sound, not a gap
                Raylib.PlayAudioStream(_stream);
                if (settings.Paused) Raylib.PauseAudioStream(_stream);
            }
            else if (settings.Paused != old.Paused)
            {
                if (settings.Paused) Raylib.PauseAudioStream(_stream);
                else Raylib.ResumeAudioStream(_stream);
            }
        }

        public override void Tend() => Feed();

        private void Feed()
        {
            // Two sub-buffers at most: a refused update must not spin here.
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
            {
                var chunk = _output.Chunk(_clip, ref _cursor, Settings.Loop);
                fixed (float* data = chunk)
                {
                    Raylib.UpdateAudioStream(_stream, data, StreamBufferFrames);
                }
            }
        }

        public override void Release()
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
