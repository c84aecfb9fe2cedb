using System.Collections;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>
/// Plays every sound of the game by name. Each sound gets its own player the first time it plays, on
/// a child object named "&lt;name&gt;_Sound" that lives as long as the manager. Music changes with fades,
/// a jingle ducks the music while it plays, and two switches (music, effects) mute what they govern;
/// both are read from the saved player data when the manager is made and saved on every toggle.
/// All fades and waits run on game time: they stand still while the game is paused.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Fade-out of the other music when a music starts through <see cref="PlayAudio(string)"/>.</summary>
    public const float OtherMusicFadeSeconds = 0.5f;

    /// <summary>Fade-out of the old music in a smooth <see cref="SwitchBGM"/>.</summary>
    public const float SwitchFadeOutSeconds = 2f;

    /// <summary>Fade-in of the new music in a smooth <see cref="SwitchBGM"/>.</summary>
    public const float SwitchFadeInSeconds = 1.5f;

    /// <summary>Fade of the music down before, and back up after, a jingle.</summary>
    public const float DuckFadeSeconds = 0.3f;

    /// <summary>The sound list, in the template's order: of two entries with one name the first is found.</summary>
    public Sound[] sounds = [];

    private bool _isMusicPlaying = true;
    private bool _isSoundPlaying = true;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _volumesChanged;

    // Music players fading out on their way to being destroyed by a smooth switch, with their fade.
    private readonly Dictionary<AudioPlayer, Routine> _leaving = new();

    protected override bool WantsUpdates => false;

    protected override void Init()
    {
        base.Init();
        ReloadSettings();
    }

    /// <summary>
    /// Reads the switches and volumes from the saved player data again and applies them to what
    /// plays (after the record was reset, say); without a save system they stay as they are.
    /// </summary>
    public void ReloadSettings()
    {
        var data = SaveSystemManager.GetInstance()?.GetPlayerData();
        if (data is null) return; // the save system has logged why; both switches stay on
        _isMusicPlaying = data._BGMOn;
        _isSoundPlaying = data._SFXOn;
        _musicVolume = Math.Clamp(float.IsNaN(data.musicVolume) ? 1f : data.musicVolume, 0f, 1f);
        _effectsVolume = Math.Clamp(float.IsNaN(data.sfxVolume) ? 1f : data.sfxVolume, 0f, 1f);
        _volumesChanged = false;
        foreach (var s in sounds)
        {
            if (s?.source == null) continue;
            s.source.Mute = !SwitchOf(s);
            s.source.Gain = GainOf(s);
        }
    }

    /// <summary>The player's loudness for music, 0 to 1, on top of every fade.</summary>
    public float MusicVolume => _musicVolume;

    /// <summary>The player's loudness for the effects, 0 to 1.</summary>
    public float EffectsVolume => _effectsVolume;

    /// <summary>
    /// Sets the loudness of the music (clamped to 0 to 1) and applies it at once to what plays.
    /// It is written to the save file by <see cref="SaveVolumes"/>, not on every move of a slider.
    /// </summary>
    public void SetMusicVolume(float value)
    {
        float v = float.IsNaN(value) ? _musicVolume : Math.Clamp(value, 0f, 1f);
        if (v == _musicVolume) return;
        _musicVolume = v;
        _volumesChanged = true;
        ApplyGains();
    }

    /// <summary>Sets the loudness of the effects (clamped to 0 to 1) and applies it at once.</summary>
    public void SetEffectsVolume(float value)
    {
        float v = float.IsNaN(value) ? _effectsVolume : Math.Clamp(value, 0f, 1f);
        if (v == _effectsVolume) return;
        _effectsVolume = v;
        _volumesChanged = true;
        ApplyGains();
    }

    /// <summary>Writes the two volumes to the save file if they changed since the last write.</summary>
    public void SaveVolumes()
    {
        if (!_volumesChanged) return;
        var save = SaveSystemManager.GetInstance();
        if (save is null) return;
        _volumesChanged = false;
        var data = save.GetPlayerData();
        data.musicVolume = _musicVolume;
        data.sfxVolume = _effectsVolume;
        save.Save();
    }

    public bool IsMusicPlaying() => _isMusicPlaying;

    public bool IsSoundPlaying() => _isSoundPlaying;

    /// <summary>The first entry of the sound list with this name, or null.</summary>
    public Sound? GetSound(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var s in sounds)
        {
            if (s is not null && s.name == name) return s;
        }
        return null;
    }

    /// <summary>
    /// Plays a sound on its own player (made on first use). Starting a music fades every other music
    /// down to silence over half a second; those players keep running, silent.
    /// </summary>
    public Sound? PlayAudio(string name)
    {
        var s = Find(name);
        if (s is null) return null;
        if (s.IsBGM)
        {
            foreach (var other in sounds)
            {
                if (other is null || ReferenceEquals(other, s) || !other.IsBGM || other.source == null) continue;
                VolumeFade.Start(this, other.source, 0f, OtherMusicFadeSeconds);
            }
        }
        Log.Info("Playing " + s.name);
        if (s.source == null) SetAudioSource(s);
        if (s.source == null) return s;
        s.source.Mute = !SwitchOf(s);
        s.Play();
        return s;
    }

    /// <summary>
    /// Plays a sound on the audio player of <paramref name="audioSource"/> (added if it has none), with
    /// the sound's settings applied afresh: no random spread, and no fade of other music.
    /// </summary>
    public Sound? PlayAudio(string name, SceneObject audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        var s = Find(name);
        if (s is null) return null;
        Log.Info("Playing " + name);
        SetAudioSource(s, audioSource);
        if (s.source == null) return s;
        s.source.Mute = !SwitchOf(s);
        s.source.Play();
        return s;
    }

    /// <summary>
    /// Makes <paramref name="newBgm"/> the only music. Every other music player is faded out over 2 s and
    /// then destroyed (smooth) or destroyed at once. Music that is already playing is left as it is;
    /// otherwise it starts, and with <paramref name="smoothTransition"/> rises from silence over 1.5 s.
    /// With music switched off it still starts, muted, so switching on later lets it be heard.
    /// </summary>
    public void SwitchBGM(string newBgm, bool smoothTransition = false)
    {
        ArgumentNullException.ThrowIfNull(newBgm);
        bool alreadyPlaying = false;
        foreach (var m in sounds)
        {
            if (m is null || !m.IsBGM || m.source == null) continue;
            var player = m.source;
            if (m.name != newBgm)
            {
                if (!smoothTransition) DestroyPlayer(m, player);
                else if (!_leaving.ContainsKey(player))
                {
                    var fade = VolumeFade.Start(this, player, 0f, SwitchFadeOutSeconds, () => DestroyPlayer(m, player));
                    if (fade is not null) _leaving[player] = fade;
                }
            }
            else if (player.IsPlaying)
            {
                alreadyPlaying = true;
                // Coming back to a music that was still fading out on its way to be destroyed (the
                // menu, left for a level less than the fade ago): it stays, and rises again.
                if (_leaving.Remove(player, out var leaving))
                {
                    leaving.Stop();
                    if (smoothTransition) VolumeFade.Start(this, player, m.volume, SwitchFadeInSeconds);
                    else player.Volume = m.volume;
                }
            }
        }
        if (alreadyPlaying) return;

        var s = PlayAudio(newBgm);
        if (!smoothTransition || s?.source == null) return;
        s.source.Volume = 0f;
        VolumeFade.Start(this, s.source, s.volume, SwitchFadeInSeconds);
    }

    /// <summary>
    /// Plays a jingle with the music ducked: the first music that is playing fades down over 0.3 s,
    /// stays silent for the jingle's length and then comes back over 0.3 s. With
    /// <paramref name="muteOtherSounds"/> the effects that have a player are silenced meanwhile too.
    /// </summary>
    public void PlayAudioFadingBGM(string name, bool muteOtherSounds = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (muteOtherSounds) SetEffectVolumes(toBase: false);

        Sound? music = null;
        foreach (var m in sounds)
        {
            if (m is null || !m.IsBGM || m.source == null || !m.source.IsPlaying) continue;
            music = m;
            break;
        }
        if (music is null)
        {
            PlayAudio(name);
            return;
        }

        VolumeFade.Start(this, music.source!, 0f, DuckFadeSeconds);
        var jingle = PlayAudio(name);
        // An unknown jingle plays nothing, so the music comes back at once instead of staying silent.
        float waitTime = jingle?.audioFile?.Length ?? 0f;
        StartRoutine(WaitAndFandeSoundIn(waitTime, DuckFadeSeconds, music, muteOtherSounds));
    }

    /// <summary>Flips the music switch, applies it to every music player, saves it; returns the new value.</summary>
    public bool ToggleMusic()
    {
        _isMusicPlaying = !_isMusicPlaying;
        foreach (var m in sounds)
        {
            if (m is not null && m.IsBGM && m.source != null) m.source.Mute = !_isMusicPlaying;
        }
        SaveMusicOn();
        return _isMusicPlaying;
    }

    /// <summary>Flips the effects switch, applies it to every effect player, saves it; returns the new value.</summary>
    public bool ToggleSounds()
    {
        _isSoundPlaying = !_isSoundPlaying;
        foreach (var s in sounds)
        {
            if (s is not null && !s.IsBGM && s.source != null) s.source.Mute = !_isSoundPlaying;
        }
        SaveSoundOn();
        return _isSoundPlaying;
    }

    // ---- private ---------------------------------------------------------------------------

    private Sound? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var s = GetSound(name);
        if (s is null) Log.Warning("Sound: " + name + " not found!");
        return s;
    }

    private bool SwitchOf(Sound s) => s.IsBGM ? _isMusicPlaying : _isSoundPlaying;

    private void SetAudioSource(Sound s)
    {
        var holder = new SceneObject(s.name + "_Sound", SceneObject);
        var player = holder.AddComponent<AudioPlayer>();
        if (player == null) return;
        s.source = player;
        SetSound(s);
    }

    private void SetAudioSource(Sound s, SceneObject audioSource)
    {
        var player = audioSource.GetComponent<AudioPlayer>() ?? audioSource.AddComponent<AudioPlayer>();
        if (player == null) return;
        s.source = player;
        SetSound(s);
    }

    private void SetSound(Sound s)
    {
        var player = s.source!;
        player.Clip = s.audioFile;
        player.Pitch = s.pitch;
        player.Volume = s.volume;
        player.Loop = s.loop;
        player.Gain = GainOf(s);
    }

    private float GainOf(Sound s) => s.IsBGM ? _musicVolume : _effectsVolume;

    private void ApplyGains()
    {
        foreach (var s in sounds)
        {
            if (s?.source != null) s.source.Gain = GainOf(s);
        }
    }

    private void SaveMusicOn()
    {
        var save = SaveSystemManager.GetInstance();
        if (save is null) return;
        save.GetPlayerData()._BGMOn = _isMusicPlaying;
        save.Save();
    }

    private void SaveSoundOn()
    {
        var save = SaveSystemManager.GetInstance();
        if (save is null) return;
        save.GetPlayerData()._SFXOn = _isSoundPlaying;
        save.Save();
    }

    private void SetEffectVolumes(bool toBase)
    {
        foreach (var s in sounds)
        {
            if (s is not null && !s.IsBGM && s.source != null) s.source.Volume = toBase ? s.volume : 0f;
        }
    }

    private void DestroyPlayer(Sound music, AudioPlayer player)
    {
        if (_leaving.Remove(player, out var fade)) fade.Stop();
        // The sound counts as playerless at once, so a play in this same frame makes a fresh player.
        if (ReferenceEquals(music.source, player)) music.source = null;
        if (player != null) SceneObject.Destroy(player.SceneObject);
    }

    private IEnumerator WaitAndFandeSoundIn(float waitTime, float fadeTime, Sound sound, bool unmuteOtherSounds)
    {
        yield return new WaitForSeconds(waitTime);
        if (sound.source != null) VolumeFade.Start(this, sound.source, sound.volume, fadeTime);
        if (unmuteOtherSounds) SetEffectVolumes(toBase: true);
    }
}
