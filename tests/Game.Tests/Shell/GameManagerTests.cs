/*
 * Calls the game manager's PauseGame and ResumeGame and reads the outcome from Time.TimeScale, the
 * popup manager's top popup and the log. The manager is created on demand by GetInstance, so the
 * music tests control when that first call happens and compare the audio state around it. Tests
 * that need a working pause load a scene with a pause popup through SceneWithPause first.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell;

/// <summary>Pause and resume through the game manager, and the music it plays when it is made.</summary>
[Collection(HostCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly GameHost _host = TestHost.CreateGame();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The popup has to be in the loaded scene before PauseGame looks for it; the two frames let
    /// the scene finish loading.
    /// </summary>
    private void SceneWithPause()
    {
        _host.Scenes.Register("Pause Test", _ => PopupFactory.Pause(PopupFactory.Layer()));
        _host.Scenes.LoadScene("Pause Test");
        _host.RunFrames(2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void Resume_sets_the_time_scale_to_one_whatever_it_was(float before)
    {
        Time.TimeScale = before;
        GameManager.GetInstance()!.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pause_shows_the_pause_popup_and_stops_time_and_its_resume_button_lets_it_run()
    {
        SceneWithPause();
        var manager = GameManager.GetInstance()!;

        manager.PauseGame();

        var popup = Assert.IsType<PausePopup>(PopupManager.GetInstance()!.TopPopup);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Calls the popup's own operation instead of the manager's, so closing the popup and
        // restarting time are checked together.
        popup.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(PopupManager.GetInstance()!.TopPopup);
    }

    [Fact]
    public void Without_a_pause_popup_time_keeps_running_rather_than_freezing_with_no_way_back()
    {
        // A scene without any popup, so the pause has nothing to show. Time must stay at 1,
        // because no resume button could set it going again.
        _host.Scenes.Register("Bare", _ => new SceneObject("Nothing"));
        _host.Scenes.LoadScene("Bare");
        _host.RunFrames(1);

        GameManager.GetInstance()!.PauseGame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_log.Contains(LogLevel.Error, "Popup not found!"));
    }

    [Fact]
    public void Made_while_nothing_plays_it_starts_the_game_music()
    {
        // Called for its side effect: the first call makes the manager, which starts the music.
        GameManager.GetInstance();
        _host.RunFrames(2);

        var bgm = AudioManager.GetInstance()!.GetSound(GameManager.GameMusic)!;
        Assert.True(bgm.source is { IsPlaying: true });
    }

    [Fact]
    public void Made_at_the_first_pause_of_a_level_it_leaves_the_running_music_where_it_is()
    {
        var audio = AudioManager.GetInstance()!;
        // The music is already playing before the manager exists, as in a level that has run for a
        // while.
        audio.PlayAudio(GameManager.GameMusic);
        _host.RunSeconds(1f);
        var player = audio.GetSound(GameManager.GameMusic)!.source!;
        // Taken after a second of play, so a restart would show as a smaller position.
        float before = player.Time;

        GameManager.GetInstance();
        _host.RunFrames(2);

        Assert.Same(player, audio.GetSound(GameManager.GameMusic)!.source);
        Assert.True(player.Time >= before, $"the music went back from {before} s to {player.Time} s");
        // The one line comes from the PlayAudio call above; a second would mean the manager had
        // started the track again.
        Assert.Equal(1, _log.Count(LogLevel.Info, "Playing " + GameManager.GameMusic));
    }
}
