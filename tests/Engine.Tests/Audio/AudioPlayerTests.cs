/*
 * Drives AudioPlayer through a real GameHost whose sound goes to a RecordingAudioOutput, so a test
 * can read back each voice with its settings, seeks and stop time and needs no sound device. A
 * typical test builds a player with NewPlayer, changes it, advances the host with Tick or
 * RunSeconds, and then reads _output. Starts, updates and stops reach the output when a frame is
 * ticked, so the place of the tick between a change and its assertion is part of what is tested.
 * Players are not handed a host: they join the one created last, which matters where a test makes
 * a second one.
 */
namespace Ligacoes.Engine.Tests.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly RecordingAudioOutput _output = new();
    private readonly GameHost _host;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own host,
    /// output and data folder.
    /// </summary>
    public AudioPlayerTests()
    {
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N")),
            Seed = 1,
            LogToConsole = false,
            LogToFile = false,
            AudioOutput = _output,
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a constant signal of seconds times rate samples, so 0.5 s at 8000 Hz is 4000 samples.
    /// Rounding before the cast keeps a product that lands just below a whole number from losing a
    /// sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 8000) =>
        new(name, Enumerable.Repeat(0.25f, (int)Math.Round(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// With no clip given the player has nothing to play, which the range and warning tests use on
    /// purpose.
    /// </summary>
    private static AudioPlayer NewPlayer(AudioClip? clip = null, bool loop = false)
    {
        var player = new SceneObject("speaker").AddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Loop = loop;
        return player;
    }

    [Fact]
    public void A_voice_starts_at_the_end_of_the_frame_with_the_settings_of_that_moment()
    {
        var player = NewPlayer(Clip("beep", 1f));
        player.Play();
        player.Volume = 0f; // e.g. a fade-in that begins at 0 in the same frame
        // Play only marks the voice for starting; had it gone out at once, it would carry the
        // volume from before the line above.
        Assert.Empty(_output.Voices);

        _host.Tick(Frame);

        var voice = Assert.Single(_output.Voices);
        Assert.Equal("beep", voice.ClipName);
        Assert.Equal(0f, voice.History[0].Settings.Volume);
        // One history entry means the voice began at volume 0, and was not started louder and
        // corrected by an update.
        Assert.Single(voice.History);
    }

    [Fact]
    public void A_clip_plays_to_its_end_on_real_time_even_while_the_game_is_paused()
    {
        var player = NewPlayer(Clip("beep", 0.5f));
        // Game time stands still from here, so any progress of the clip must come from the real
        // frame time passed to the host.
        Time.TimeScale = 0f;
        player.Play();
        _host.RunSeconds(0.4f, Frame);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.35f, 0.45f);

        _host.RunSeconds(0.2f, Frame);

        Assert.False(player.IsPlaying);
        var voice = Assert.Single(_output.Voices);
        Assert.False(voice.IsPlaying);
        // The voice must last the clip's 0.5 s; the margin allows for starts and stops falling on
        // frame borders, about 0.017 s apart.
        Assert.InRange(voice.StoppedAt!.Value.Time - voice.StartedAt.Time, 0.49, 0.53);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_its_voice()
    {
        var player = NewPlayer(Clip("loop", 0.5f), loop: true);
        player.Play();
        _host.RunSeconds(1.3f, Frame);

        Assert.True(player.IsPlaying);
        // 1.3 s is two full rounds of 0.5 s plus 0.3 s, give or take a frame.
        Assert.InRange(player.Time, 0.25f, 0.35f);
        Assert.Single(_output.Voices);
        Assert.True(_output.Voices[0].IsPlaying);
    }

    [Fact]
    public void Higher_pitch_plays_the_clip_faster()
    {
        var player = NewPlayer(Clip("beep", 1f));
        player.Pitch = 2f;
        player.Play();
        // At pitch 2 the 1 s clip ends after 0.5 s; at pitch 1 it would still be playing at 0.55
        // s.
        _host.RunSeconds(0.55f, Frame);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// Each row gives volume, gain and their product, as in 0.5 * 0.4 = 0.2. In the last row the
    /// gain of 1.5 is cut to 1 first, so 0.8 is heard and not 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.8f, 1.5f, 0.8f)] // a gain above 1 is 1
    public void What_is_heard_is_the_volume_times_the_gain_and_a_fade_of_the_volume_leaves_the_gain(float volume, float gain, float heard)
    {
        var player = NewPlayer(Clip("music", 10f), loop: true);
        player.Volume = volume;
        player.Gain = gain;
        player.Play();
        _host.Tick(Frame);
        var voice = Assert.Single(_output.Voices);
        Assert.Equal(heard, voice.Gain, 4);

        player.Volume = volume / 2f;
        _host.Tick(Frame);
        // The gain reads back as the clamped value and is untouched by the new volume: in the
        // first row the volume drops to 0.25, the gain stays 0.4 and 0.1 is heard.
        Assert.Equal(Math.Clamp(gain, 0f, 1f), player.Gain);
        Assert.Equal(heard / 2f, voice.Gain, 4);
    }

    [Fact]
    public void A_muted_player_keeps_playing_silently_and_is_heard_again_where_it_is()
    {
        var player = NewPlayer(Clip("music", 10f), loop: true);
        player.Volume = 0.5f;
        player.Mute = true;
        player.Play();
        _host.RunSeconds(1f, Frame);
        var voice = Assert.Single(_output.Voices);
        // Muting silences the voice through its gain and does not stop it, so the output still
        // holds a running voice to turn up again.
        Assert.Equal(0f, voice.Gain);
        Assert.True(voice.IsPlaying);

        player.Mute = false;
        _host.Tick(Frame);

        Assert.Equal(0.5f, voice.Gain);
        Assert.Single(_output.Voices); // not restarted
        // The silent second counts towards the position: 1 s muted plus one frame is about 1.017
        // s.
        Assert.InRange(player.Time, 0.99f, 1.05f);
    }

    [Fact]
    public void Play_restarts_and_stop_stops()
    {
        var player = NewPlayer(Clip("beep", 5f));
        player.Play();
        _host.RunFrames(10, Frame);
        player.Play();
        _host.Tick(Frame);

        // The second Play ends the first voice and opens a new one from the beginning, not from
        // the 10 frames (about 0.17 s) already played.
        Assert.Equal(2, _output.Voices.Count);
        Assert.False(_output.Voices[0].IsPlaying);
        Assert.True(_output.Voices[1].IsPlaying);
        Assert.Equal(0f, _output.Voices[1].StartSeconds);

        player.Stop();
        _host.Tick(Frame);
        Assert.False(_output.Voices[1].IsPlaying);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, _host.Audio.VoiceCount);
    }

    [Fact]
    public void A_voice_stopped_in_the_frame_it_started_never_reaches_the_output()
    {
        var player = NewPlayer(Clip("beep", 5f));
        player.Play();
        // Both calls fall before the tick, so the pending start is cancelled and the output hears
        // of neither.
        player.Stop();
        _host.Tick(Frame);
        Assert.Empty(_output.Voices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_or_disabling_the_player_stops_its_sound(bool destroyObject)
    {
        var player = NewPlayer(Clip("beep", 5f));
        player.Play();
        _host.Tick(Frame);

        // Both ways take effect on the sound by the next tick. The player itself is never told to
        // stop.
        if (destroyObject) SceneObject.Destroy(player.SceneObject);
        else player.Enabled = false;
        _host.Tick(Frame);

        Assert.False(_output.Voices[0].IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_on_its_own_voice_at_a_scaled_volume_and_stops_with_the_player()
    {
        var player = NewPlayer(Clip("music", 5f), loop: true);
        player.Volume = 0.8f;
        player.Play();
        player.PlayOneShot(Clip("ping", 3f), 0.5f);
        _host.Tick(Frame);

        var ping = _output.Last("ping")!;
        // The one-shot's scale multiplies the player's volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, ping.Volume, 4);
        // The looping of the player is not passed on to the one-shot, which has to end by itself.
        Assert.False(ping.Settings.Loop);
        Assert.True(_output.IsPlaying("music"));

        // Both clips are far from their end here, so only Stop can have silenced them.
        player.Stop();
        _host.Tick(Frame);
        Assert.Empty(_output.Playing);
    }

    [Fact]
    public void Pausing_holds_the_position_and_tells_the_output()
    {
        var player = NewPlayer(Clip("beep", 5f));
        player.Play();
        _host.RunSeconds(0.5f, Frame);
        player.Pause();
        float held = player.Time;
        _host.RunSeconds(1f, Frame);

        // Exact equality is meant: a paused position must not creep by even one frame during the
        // second that passes.
        Assert.Equal(held, player.Time);
        Assert.False(player.IsPlaying);
        Assert.True(_output.Voices[0].Settings.Paused);

        player.UnPause();
        _host.RunSeconds(0.5f, Frame);
        Assert.True(player.IsPlaying);
        // Playback goes on from the held position, so only the 0.5 s after UnPause is added to it.
        Assert.InRange(player.Time, held + 0.45f, held + 0.55f);
        Assert.False(_output.Voices[0].Settings.Paused);
    }

    [Fact]
    public void Setting_the_time_seeks_the_playing_voice()
    {
        var player = NewPlayer(Clip("beep", 5f));
        player.Play();
        _host.Tick(Frame);
        player.Time = 3f;
        _host.Tick(Frame);

        // Exactly one seek on the first voice shows that the jump neither restarts the clip nor is
        // sent again each frame.
        Assert.Equal([3f], _output.Voices[0].Seeks);
        // Three decimals leave no room for an added frame of 0.017 s, so the tick that carries out
        // the seek must not also advance the position.
        Assert.Equal(3f, player.Time, 3);
    }

    [Fact]
    public void Volume_and_pitch_are_kept_in_range()
    {
        var player = NewPlayer();
        player.Volume = 1.4f;
        Assert.Equal(1f, player.Volume);
        player.Volume = -0.2f;
        Assert.Equal(0f, player.Volume);
        // A pitch of zero would never reach the end of a clip, so it is raised to the smallest
        // allowed value.
        player.Pitch = 0f;
        Assert.Equal(AudioPlayer.MinPitch, player.Pitch);
    }

    [Fact]
    public void A_player_that_is_inactive_or_has_no_clip_warns_and_plays_nothing()
    {
        using var log = Log.Capture();
        var silent = NewPlayer();
        silent.Play();
        // This player does have a clip, so being inactive is the one reason left for it to refuse.
        var hidden = NewPlayer(Clip("beep", 1f));
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        _host.Tick(Frame);

        Assert.Empty(_output.Voices);
        Assert.True(log.Contains(LogLevel.Warning, "The audio player on \"speaker\" has no clip to play."));
        Assert.True(log.Contains(LogLevel.Warning, "The audio player on \"speaker\" is disabled or inactive and cannot play."));
    }

    [Fact]
    public void Shutting_the_host_down_stops_every_voice_and_releases_the_output()
    {
        var output = new DisposableOutput();
        var host = new GameHost(new GameHostOptions { LogToConsole = false, LogToFile = false, AudioOutput = output, DataDirectory = Path.GetTempPath() });
        // The player joins the host made just above, not _host, so its voice shows up in the local
        // output.
        NewPlayer(Clip("music", 5f), loop: true).Play();
        host.Tick(Frame);

        host.Dispose();

        Assert.False(output.Recording.Voices[0].IsPlaying);
        Assert.True(output.Disposed);
    }

    [Fact]
    public void A_new_output_takes_over_every_voice_where_it_is()
    {
        var player = NewPlayer(Clip("music", 5f), loop: true);
        player.Volume = 0.3f;
        player.Play();
        _host.RunSeconds(1f, Frame);
        var card = new DisposableOutput();

        _host.Audio.SetOutput(card);
        // The old output is silenced within SetOutput itself, while the voice on the new one waits
        // for the next tick.
        Assert.False(_output.Voices[0].IsPlaying);
        _host.Tick(Frame);

        var moved = Assert.Single(card.Recording.Voices);
        Assert.Equal("music", moved.ClipName);
        // The new voice starts about 1 s into the clip, where the old one had got to, rather than
        // at 0.
        Assert.InRange(moved.StartSeconds, 0.98f, 1.03f);
        Assert.Equal(0.3f, moved.Volume);
    }

    /// <summary>
    /// The rows are an empty buffer, 3 samples that do not divide into stereo frames, a rate of 100
    /// that is too low, and 3 channels.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 1, "samples")]
    [InlineData(3, 44100, 2, "samples")]
    [InlineData(10, 100, 1, "sampleRate")]
    [InlineData(10, 44100, 3, "channels")]
    public void A_clip_refuses_bad_data(int samples, int rate, int channels, string parameter)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, where Throws
        // would demand the exact type.
        var e = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("x", new float[samples], rate, channels));
        Assert.Equal(parameter, e.ParamName);
    }

    [Fact]
    public void A_clip_knows_its_length_and_does_not_share_the_callers_buffer()
    {
        // 88200 interleaved samples over 2 channels are 44100 frames, which last 1 s at 44100 Hz.
        var data = new float[88200];
        var clip = new AudioClip("stereo", data, 44100, 2);
        data[0] = 1f;
        Assert.Equal(1f, clip.Length, 5);
        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(0f, clip.Samples[0]);
    }

    /// <summary>
    /// Passes every call on to a RecordingAudioOutput and adds a Disposed flag, so a test can see
    /// that the host releases an output that is disposable. Disposing leaves the recording intact,
    /// so its voices can still be read afterwards.
    /// </summary>
    private sealed class DisposableOutput : IAudioOutput, IDisposable
    {
        public RecordingAudioOutput Recording { get; } = new();

        public bool Disposed { get; private set; }

        public void BeginFrame(in AudioFrame frame) => Recording.BeginFrame(frame);

        public void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds) => Recording.StartVoice(voice, clip, settings, startSeconds);

        public void UpdateVoice(int voice, in AudioVoiceSettings settings) => Recording.UpdateVoice(voice, settings);

        public void SeekVoice(int voice, float seconds) => Recording.SeekVoice(voice, seconds);

        public void StopVoice(int voice) => Recording.StopVoice(voice);

        public void EndFrame() => Recording.EndFrame();

        public void Dispose() => Disposed = true;
    }
}

