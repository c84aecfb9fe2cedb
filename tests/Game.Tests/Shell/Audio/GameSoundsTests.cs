/*
 * Checks the game's own sound list as the audio manager holds it, and two ways of playing from it:
 * the board's sound manager and a music switch. Each test builds an AudioTestHost without a sound
 * list, so the manager is the one the game registers, then lets frames pass and reads the voices
 * the output recorded.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;

namespace Ligacoes.Game.Tests.Shell.Audio;

[Collection(HostCollection.Name)]
public sealed class GameSoundsTests
{
    [Fact]
    public void The_game_registers_an_audio_manager_with_every_sound_of_the_bank()
    {
        using var t = new AudioTestHost();
        var manager = t.Manager;

        // Order counts: the manager's list has to follow SoundBank.Names entry by entry.
        Assert.Equal(SoundBank.Names, manager.sounds.Select(s => s.name));
        foreach (var s in manager.sounds)
        {
            Assert.Same(SoundBank.Shared[s.name], s.audioFile);
            Assert.Equal(SoundBank.IsMusic(s.name), s.IsBGM);
            Assert.Equal(s.IsBGM, s.loop);
            Assert.InRange(s.volume, 0.1f, 1f);
            Assert.InRange(s.RandomVolume, 0f, 0.5f);
            Assert.InRange(s.RandomPitch, 0f, 2f);
        }
        Assert.Same(manager, AudioManager.GetInstance());
    }

    [Fact]
    public void The_board_sound_manager_plays_the_match_sound()
    {
        using var t = new AudioTestHost();
        var board = new SceneObject("board").AddComponent<SoundManager>();
        board.PlayCrincle();
        t.Tick();

        var voice = Assert.Single(t.Output.Voices);
        Assert.Equal("crincle", voice.ClipName);
        Assert.False(voice.Settings.Loop);
        Assert.True(t.Log.Contains(LogLevel.Info, "Playing crincle"));
    }

    [Fact]
    public void The_game_music_loops_on_until_switched()
    {
        using var t = new AudioTestHost();
        t.Manager.SwitchBGM("menuBgm", smoothTransition: true);
        t.Run(45f); // longer than the loop
        var menu = t.Output.Last("menuBgm")!;
        Assert.True(menu.IsPlaying);
        Assert.True(menu.Settings.Loop);
        // Compared without tolerance, so the smooth transition must have landed on its target, not
        // merely near it.
        Assert.Equal(0.4f, menu.Volume);
    }
}
