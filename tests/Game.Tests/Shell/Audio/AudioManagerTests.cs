/*
 * Pins down how the audio manager plays effects, switches and fades music, ducks it under jingles
 * and obeys the saved music and sound switches. Each test builds its own host, calls the manager,
 * lets time pass with Tick or Run, and then reads the recorded voices, their settings history, the
 * log or the list of saves. Fades follow game time while playback follows real time, so the
 * expected numbers depend on how long a test runs and on Time.TimeScale. The manager's players
 * hold what was asked for, whereas the output's voices show what was played.
 */
using Ligacoes.Engine;

namespace Ligacoes.Game.Tests.Shell.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioManagerTests
{
    /// <summary>
    /// Both switches are on unless a test says otherwise, and the short sound list supplies the
    /// volumes and lengths behind the numbers used below.
    /// </summary>
    private static AudioTestHost Small(bool musicOn = true, bool soundsOn = true) => new(musicOn, soundsOn, AudioTestHost.SmallList);

    [Fact]
    public void A_sound_gets_its_own_named_player_under_the_manager_that_outlives_the_scene()
    {
        using var t = Small();
        var s = t.Manager.PlayAudio("crincle");
        t.Tick();

        Assert.NotNull(s);
        Assert.Equal("crincle_Sound", s.source!.SceneObject.Name);
        Assert.Same(t.Manager.SceneObject, s.source.SceneObject.Parent);
        Assert.Equal(SceneManager.PersistentSceneName, s.source.SceneObject.Scene.Name);
        Assert.True(t.Log.Contains(LogLevel.Info, "Playing crincle"));
        var voice = Assert.Single(t.Output.Voices);
        Assert.Equal("crincle", voice.ClipName);

        // The second play reuses the player and restarts it from the beginning.
        t.Manager.PlayAudio("crincle");
        t.Tick();
        // One child but two voices: the player object is reused, while each play opens a new voice
        // and stops the previous one.
        Assert.Single(t.Manager.SceneObject.Children);
        Assert.Equal(2, t.Output.VoicesOf("crincle").Count);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Every_play_operation_warns_about_an_unknown_name_and_plays_nothing()
    {
        using var t = Small();
        var target = new SceneObject("piece");

        // All four ways to play go through a lookup by exact name. A failed lookup must give one
        // warning and stop there, before a player is added to the target object.
        Assert.Null(t.Manager.PlayAudio("Crincle")); // names are case-sensitive
        Assert.Null(t.Manager.PlayAudio("nope", target));
        t.Manager.SwitchBGM("noMusic");
        t.Manager.PlayAudioFadingBGM("stars-9");
        t.Tick();

        Assert.Empty(t.Output.Voices);
        Assert.Null(target.GetComponent<AudioPlayer>());
        foreach (var name in new[] { "Crincle", "nope", "noMusic", "stars-9" })
        {
            Assert.Equal(1, t.Log.Count(LogLevel.Warning, "Sound: " + name + " not found!"));
        }
    }

    [Fact]
    public void The_first_of_two_entries_with_one_name_is_found()
    {
        // The list is searched in order, so the later entry with the same name is never returned
        // by GetSound.
        using var t = new AudioTestHost(sounds: () => [AudioTestHost.Effect("x", 0.2f, volume: 0.3f), AudioTestHost.Effect("x", 0.2f, volume: 0.9f)]);
        Assert.Same(t.Manager.sounds[0], t.Manager.GetSound("x"));
    }

    [Fact]
    public void Effects_play_with_a_random_spread_and_music_without()
    {
        using var t = Small();
        var volumes = new List<float>();
        var pitches = new List<float>();
        // The sound is set to 0.5 with a spread of 0.1 either way, and its pitch to 1 with 0.2.
        // For an even spread, the chance that 200 draws all miss the lowest 15% of the range is
        // about 0.85 to the power 200, so the width check does not fail by bad luck.
        for (int i = 0; i < 200; i++)
        {
            var s = t.Manager.PlayAudio("spread")!;
            volumes.Add(s.source!.Volume);
            pitches.Add(s.source.Pitch);
        }
        Assert.All(volumes, v => Assert.InRange(v, 0.4f, 0.6f));
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        Assert.True(volumes.Min() < 0.43f && volumes.Max() > 0.57f, "the spread should cover its whole width");

        var music = t.Manager.PlayAudio("bgm")!;
        // A volume set by hand marks the player: if playing the music again wrote or spread its
        // volume, 0.37 would be lost.
        music.source!.Volume = 0.37f;
        t.Manager.PlayAudio("bgm");
        Assert.Equal(0.37f, music.source.Volume);
        Assert.Equal(1f, music.source.Pitch);
    }

    [Fact]
    public void A_smooth_switch_fades_the_new_music_in_and_the_old_one_out_then_removes_it()
    {
        using var t = Small();
        t.Manager.SwitchBGM("menuBgm");
        t.Run(1f);
        var menu = t.Output.Last("menuBgm")!;
        var menuObject = t.Manager.GetSound("menuBgm")!.source!.SceneObject;
        // Taken just before the switch, as the removal of the old music is measured from here.
        double switchedAt = Time.GameTimeAsDouble;

        t.Manager.SwitchBGM("bgm", smoothTransition: true);
        t.Tick();
        var game = t.Output.Last("bgm")!;
        Assert.InRange(game.History[0].Settings.Volume, 0f, 0.01f); // starts from silence

        // Two fades act on the old music, a quick one of 0.5 s and a slow one of 2 s that ends in
        // its removal. At 0.75 s the new music is at 0.5 × 0.75 / 1.5 = 0.25, and the old one is
        // already silent though still playing.
        t.Run(0.75f);
        Assert.InRange(game.Volume, 0.22f, 0.28f); // half-way up its 1.5 s rise to 0.5
        Assert.Equal(0f, menu.Volume);             // the 0.5 s fade of a new music has silenced it
        Assert.True(menu.IsPlaying);

        // At 1.25 s the slow fade on its own would stand at 0.5 × (1 − 1.25 / 2), about 0.19. The
        // zero shows that it never lifts a volume the quick fade has already lowered.
        t.Run(0.5f);
        Assert.Equal(0f, menu.Volume); // the slower 2 s fade does not bring it back up
        // This brings the total to 2.05 s, just past the end of the slow fade, when the old player
        // is destroyed and its sound's source is cleared.
        t.Run(0.8f);
        Assert.Equal(0.5f, game.Volume);
        Assert.False(menu.IsPlaying);
        Assert.True(menuObject.IsDestroyed);
        Assert.InRange(menu.StoppedAt!.Value.GameTime - switchedAt, 1.98, 2.05);
        Assert.Null(t.Manager.GetSound("menuBgm")!.source);
    }

    [Fact]
    public void Back_to_a_music_still_fading_out_it_stays_and_rises_again_while_the_other_one_goes()
    {
        using var t = Small();
        t.Manager.SwitchBGM("menuBgm");
        t.Run(1f);
        var menuPlayer = t.Manager.GetSound("menuBgm")!.source!;
        t.Manager.SwitchBGM("bgm", smoothTransition: true);
        t.Run(1f); // into a level and out again before the menu music's 2 s fade-out is over

        // The menu music has about one second of its fade-out left. Switching back must cancel the
        // pending removal, or its player would be destroyed during the three seconds that follow;
        // those are also long enough for the other music to be removed.
        t.Manager.SwitchBGM("menuBgm", smoothTransition: true);
        t.Run(3f);

        Assert.Same(menuPlayer, t.Manager.GetSound("menuBgm")!.source);
        Assert.False(menuPlayer.SceneObject.IsDestroyed);
        Assert.True(menuPlayer.IsPlaying);
        Assert.Equal(t.Manager.GetSound("menuBgm")!.volume, menuPlayer.Volume);
        Assert.Null(t.Manager.GetSound("bgm")!.source);
    }

    [Fact]
    public void A_paused_game_holds_every_fade_while_the_music_plays_on()
    {
        using var t = Small();
        t.Manager.SwitchBGM("menuBgm");
        t.Tick();
        t.Manager.SwitchBGM("bgm", smoothTransition: true);
        t.Run(0.5f);
        var game = t.Output.Last("bgm")!;
        // Half a second into a 1.5 s rise, so the volume is caught part of the way up and any
        // progress during the pause would show.
        float held = game.Volume;

        Time.TimeScale = 0f;
        t.Run(3f);
        Assert.Equal(held, game.Volume);
        Assert.True(game.IsPlaying);
        Assert.True(t.Output.Last("menuBgm")!.IsPlaying); // its removal waits for the fade
        // Half a second before the pause plus three during it give 3.5 s of playback, although
        // game time stood still for the three.
        Assert.InRange(t.Manager.GetSound("bgm")!.source!.Time, 3.4f, 3.6f); // playback ran on real time

        Time.TimeScale = 1f;
        // Together with the first half second this makes 2.1 s of game time, past both the 1.5 s
        // rise and the 2 s removal.
        t.Run(1.6f);
        Assert.Equal(0.5f, game.Volume);
        Assert.False(t.Output.Last("menuBgm")!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_to_the_music_that_plays_leaves_it_alone_and_only_removes_the_others(bool smooth)
    {
        using var t = Small();
        t.Manager.PlayAudio("menuBgm");
        t.Manager.PlayAudio("bgm"); // menuBgm fades to 0 and keeps playing, silent
        t.Run(1f);
        var game = t.Output.Last("bgm")!;
        var menu = t.Output.Last("menuBgm")!;

        t.Manager.SwitchBGM("bgm", smooth);
        t.Tick();

        Assert.True(game.IsPlaying);
        Assert.Single(t.Output.VoicesOf("bgm"));
        Assert.Equal(0.5f, game.Volume);
        // After one tick the other music is gone only if no fade was asked for; with a smooth
        // switch it goes on, silent, until its 2 s are over.
        Assert.Equal(!smooth, !menu.IsPlaying);
        t.Run(2.1f);
        Assert.False(menu.IsPlaying);
        Assert.Single(t.Output.VoicesOf("bgm"));
    }

    [Fact]
    public void Without_a_fade_the_old_music_goes_at_once_and_the_new_one_starts_at_its_volume()
    {
        using var t = Small();
        t.Manager.SwitchBGM("menuBgm");
        t.Tick();
        t.Manager.SwitchBGM("bgm");
        t.Tick();

        Assert.False(t.Output.Last("menuBgm")!.IsPlaying);
        // The first recorded setting is checked, so a start from silence followed by a quick rise
        // would not pass.
        Assert.Equal(0.5f, t.Output.Last("bgm")!.History[0].Settings.Volume);
    }

    [Fact]
    public void Music_switched_off_still_starts_and_fades_in_muted_and_is_heard_when_switched_on()
    {
        using var t = Small(musicOn: false);
        Assert.False(t.Manager.IsMusicPlaying());

        t.Manager.SwitchBGM("menuBgm", smoothTransition: true);
        // Two seconds cover the whole 1.5 s rise. Volume follows the fade even while muted, and
        // Gain is what can be heard: 0.5 against 0 here.
        t.Run(2f);
        var menu = t.Output.Last("menuBgm")!;
        Assert.True(menu.IsPlaying);
        Assert.True(menu.Settings.Mute);
        Assert.Equal(0.5f, menu.Volume);
        Assert.Equal(0f, menu.Gain);

        Assert.True(t.Manager.ToggleMusic());
        t.Tick();
        Assert.Equal(0.5f, menu.Gain);
        Assert.Single(t.Output.VoicesOf("menuBgm")); // heard where it is, not restarted
        // Each saved pair holds the music switch first and the sound switch second, as they stand
        // after the toggle.
        Assert.Equal([(true, true)], t.Saves.Saves);
    }

    [Fact]
    public void A_jingle_ducks_the_music_for_its_length_and_silences_the_effects_when_asked()
    {
        using var t = Small();
        t.Manager.SwitchBGM("bgm");
        t.Manager.PlayAudio("crincle");
        t.Run(0.2f);
        var music = t.Output.Last("bgm")!;
        // Everything below is measured from here: the music is down by about 0.3 s, stays down
        // until the one-second jingle ends, and needs another 0.3 s to rise, so it is back at
        // about 1.3 s.
        double start = Time.GameTimeAsDouble;

        t.Manager.PlayAudioFadingBGM("stars-3", muteOtherSounds: true);
        t.Tick();
        Assert.Equal(0f, t.Manager.GetSound("crincle")!.source!.Volume);
        var jingle = t.Output.Last("stars-3")!;
        Assert.Equal(0.8f, jingle.Volume); // the jingle itself is an effect played afresh

        t.Run(0.3f);
        Assert.Equal(0f, music.Volume);
        t.Run(0.65f); // just before the end of the one-second jingle
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, music.SettingsAtGameTime(start + 0.35).Volume);

        t.Run(0.4f);
        Assert.Equal(0.5f, music.Volume);
        Assert.Equal(0.5f, t.Manager.GetSound("crincle")!.source!.Volume);
        // Entries up to 0.9 s are left out, because the music was also at 0.5 before it was
        // ducked. The range up to 1.34 leaves room for whole frames.
        double back = music.History.First(h => h.Frame.GameTime > start + 0.9 && h.Settings.Volume >= 0.5f).Frame.GameTime;
        Assert.InRange(back - start, 1.28, 1.34); // 1 s of jingle, then 0.3 s up again
    }

    [Fact]
    public void A_paused_game_keeps_the_music_ducked_until_it_goes_on()
    {
        using var t = Small();
        t.Manager.SwitchBGM("bgm");
        t.Tick();
        t.Manager.PlayAudioFadingBGM("stars-3", muteOtherSounds: false);
        // Half of the jingle's second has passed in game time when the pause begins. The five
        // paused seconds do not count, so the music must stay down; one further second then takes
        // it past the 1.3 s it needs.
        t.Run(0.5f);
        Time.TimeScale = 0f;
        t.Run(5f);
        Assert.Equal(0f, t.Output.Last("bgm")!.Volume);
        Time.TimeScale = 1f;
        t.Run(1f);
        Assert.Equal(0.5f, t.Output.Last("bgm")!.Volume);
    }

    [Fact]
    public void A_jingle_with_no_music_playing_just_plays()
    {
        using var t = Small();
        t.Manager.PlayAudioFadingBGM("stars-3", muteOtherSounds: true);
        t.Tick();
        Assert.True(t.Output.IsPlaying("stars-3"));
        // Ending the duck must not start music that was not playing in the first place.
        Assert.DoesNotContain(t.Output.Voices, v => v.ClipName == "bgm");
    }

    [Fact]
    public void An_unknown_jingle_lets_the_music_come_back_at_once()
    {
        using var t = Small();
        t.Manager.SwitchBGM("bgm");
        t.Tick();
        t.Manager.PlayAudioFadingBGM("stars-7", muteOtherSounds: false);
        // With no clip there is no length to wait for. Full volume within 0.7 s would be
        // impossible if the usual second of jingle were waited out, as that takes about 1.3 s.
        t.Run(0.7f);
        Assert.Equal(0.5f, t.Output.Last("bgm")!.Volume);
        Assert.True(t.Log.Contains(LogLevel.Warning, "Sound: stars-7 not found!"));
    }

    [Fact]
    public void Toggling_music_twice_restores_the_value_and_saves_each_time()
    {
        using var t = Small();
        t.Manager.SwitchBGM("bgm");
        t.Tick();

        // The toggle returns the new state. Switching off only takes the gain to 0, so the voice
        // keeps playing and can be heard again without a restart.
        Assert.False(t.Manager.ToggleMusic());
        t.Tick();
        Assert.False(t.Manager.IsMusicPlaying());
        Assert.Equal(0f, t.Output.Last("bgm")!.Gain);
        Assert.True(t.Output.Last("bgm")!.IsPlaying);

        Assert.True(t.Manager.ToggleMusic());
        t.Tick();
        Assert.Equal(0.5f, t.Output.Last("bgm")!.Gain);
        Assert.Equal([(false, true), (true, true)], t.Saves.Saves);
    }

    [Fact]
    public void With_sound_effects_off_effects_are_not_heard_but_music_is()
    {
        using var t = Small();
        t.Manager.SwitchBGM("bgm");
        Assert.False(t.Manager.ToggleSounds());
        t.Manager.PlayAudio("crincle");
        // An effect on a given object has its own player outside the manager, and the switch must
        // silence that one as well.
        t.Manager.PlayAudio("miss", new SceneObject("piece"));
        t.Tick();

        Assert.Equal(0f, t.Output.Last("crincle")!.Gain);
        Assert.Equal(0f, t.Output.Last("miss")!.Gain);
        Assert.Equal(0.5f, t.Output.Last("bgm")!.Gain);
        Assert.Equal([(true, false)], t.Saves.Saves);

        Assert.True(t.Manager.ToggleSounds());
        // Played afresh, so Last now returns a voice that was started after the switch was turned
        // on.
        t.Manager.PlayAudio("crincle");
        t.Tick();
        Assert.Equal(0.5f, t.Output.Last("crincle")!.Gain);
    }

    /// <summary>
    /// Both switches on is the default of Small and is covered by the other tests. The remaining
    /// combinations show that each switch is read by itself and mutes only its own kind.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_switches_come_from_the_saved_player_data(bool musicOn, bool soundsOn)
    {
        using var t = Small(musicOn, soundsOn);
        Assert.Equal(musicOn, t.Manager.IsMusicPlaying());
        Assert.Equal(soundsOn, t.Manager.IsSoundPlaying());

        t.Manager.PlayAudio("bgm");
        t.Manager.PlayAudio("crincle");
        t.Tick();
        Assert.Equal(!musicOn, t.Output.Last("bgm")!.Settings.Mute);
        Assert.Equal(!soundsOn, t.Output.Last("crincle")!.Settings.Mute);
        Assert.Empty(t.Saves.Saves); // reading the switches writes nothing
    }

    [Fact]
    public void Playing_on_a_given_object_uses_its_player_with_the_plain_settings()
    {
        using var t = Small();
        t.Manager.PlayAudio("bgm");
        t.Run(0.2f);
        var piece = new SceneObject("piece");

        // This same sound varies between 0.4 and 0.6 on the manager's own player. On a given
        // object it must be exactly 0.5 with pitch 1, and its source then points to the object's
        // player.
        var s = t.Manager.PlayAudio("spread", piece)!;
        t.Run(0.7f);

        var player = piece.GetComponent<AudioPlayer>();
        Assert.NotNull(player);
        Assert.Same(player, s.source);
        Assert.Equal(0.5f, player.Volume);
        Assert.Equal(1f, player.Pitch);
        Assert.Equal(0.5f, t.Output.Last("bgm")!.Volume); // no fade of the music

        t.Manager.PlayAudio("spread", piece);
        // The second play must find the player that the first one added instead of adding another.
        Assert.Single(piece.GetComponents<AudioPlayer>());
    }
}
