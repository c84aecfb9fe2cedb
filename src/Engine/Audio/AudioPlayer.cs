namespace Ligacoes.Engine;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop and mute apply at once to what is playing.
/// A muted player goes on playing silently, so unmuting it makes it audible where it is.
/// Disabling or destroying the player stops its sound. Positions run on real time (see
/// <see cref="AudioSystem"/>); anything that changes a player over time does so on game time.
/// </summary>
public sealed class AudioPlayer : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _gain = 1f;
    private float _pitch = 1f;
    private bool _paused;
    private AudioVoice? _voice;
    private List<AudioVoice>? _oneShots;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            EndMainVoice();
            _clip = value;
        }
    }

    /// <summary>0 to 1; values outside are clamped (an overshooting ease cannot make it louder).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A second volume factor, 0 to 1, that fades never touch: the listener's chosen level for this
    /// kind of sound. What is heard is <see cref="Volume"/> × <see cref="Gain"/>.
    /// </summary>
    public float Gain
    {
        get => _gain;
        set => _gain = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> to <see cref="MaxPitch"/> (1 is the clip as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the player stops; false while paused.</summary>
    public bool IsPlaying => _voice is not null && !_paused;

    public bool IsPaused => _paused && (_voice is not null || (_oneShots?.Count ?? 0) > 0);

    /// <summary>Seconds into the playing clip; setting it moves playback there.</summary>
    public float Time
    {
        get => _voice is null ? 0f : (float)_voice.Position;
        set
        {
            if (_voice is null || _clip is null) return;
            _voice.Position = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, Math.Max(0f, _clip.Length - 1f / _clip.SampleRate));
            if (_voice.Started) _voice.SeekPending = true;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the beginning, restarting it if it is playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (_clip is null)
        {
            Log.Warning($"The audio player on \"{Name}\" has no clip to play.");
            return;
        }
        EndMainVoice();
        _paused = false;
        _voice = SceneObject.Host.Audio.Start(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>
    /// Plays a clip once on top of whatever plays, at this player's volume times
    /// <paramref name="volumeScale"/>; it follows the player's mute, pitch and pause, and stops with it.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        _paused = false;
        var voice = SceneObject.Host.Audio.Start(this, clip, oneShot: true, volumeScale: float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        (_oneShots ??= new List<AudioVoice>(2)).Add(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        EndMainVoice();
        if (_oneShots is not null)
        {
            foreach (var v in _oneShots) v.Ended = true;
            _oneShots.Clear();
        }
        _paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_voice is not null || (_oneShots?.Count ?? 0) > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    protected internal override bool WantsUpdates => false;

    protected internal override void OnDisable() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _voice)) _voice = null;
        else _oneShots?.Remove(voice);
        if (_voice is null && (_oneShots?.Count ?? 0) == 0) _paused = false;
    }

    private void EndMainVoice()
    {
        if (_voice is null) return;
        _voice.Ended = true;
        _voice = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"The audio player on \"{SceneObject.Name}\" is disabled or inactive and cannot play.");
        return false;
    }
}
