/*
 * Checks how losing and regaining window focus changes Time.TimeScale. Going away sets it to 0,
 * and coming back restores the earlier scale unless it was changed in the meantime. Each test
 * creates its own host, switches focus with SetFocused and then reads the time scale, a clock, the
 * top popup or the installed FocusPause.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell;

[Collection(HostCollection.Name)]
public sealed class FocusPauseTests
{
    [Fact]
    public void Game_time_and_its_clocks_stop_while_the_window_is_away_and_run_on_when_it_is_back()
    {
        using var host = TestHost.CreateGame();
        host.Scenes.LoadScene(MainMenuScene.Name);
        host.RunFrames(2);
        bool rang = false;
        Timers.CreateClock(new SceneObject("Clock"), 1f, null, () => rang = true);
        // Uses up half of the one-second clock. The 3 seconds away must add nothing, and the 0.6
        // seconds afterwards bring it to 1.1, past its end.
        host.RunSeconds(0.5f);

        host.SetFocused(false);
        Assert.False(Application.IsFocused);
        Assert.Equal(0f, Time.TimeScale);
        float stoppedAt = Time.GameTime;
        host.RunSeconds(3f);
        Assert.Equal(stoppedAt, Time.GameTime);
        Assert.False(rang);

        host.SetFocused(true);
        Assert.Equal(1f, Time.TimeScale);
        host.RunSeconds(0.6f);
        Assert.True(rang);
    }

    [Fact]
    public void A_game_paused_by_the_pause_popup_stays_paused_when_the_window_comes_back()
    {
        using var host = TestHost.CreateGame();
        // PauseGame needs a pause popup in the scene to stop time, so the test scene supplies one.
        host.Scenes.Register("PauseTest", _ => PopupFactory.Pause(PopupFactory.Layer()));
        host.Scenes.LoadScene("PauseTest");
        host.RunFrames(2);
        GameManager.GetInstance()!.PauseGame();
        Assert.Equal(0f, Time.TimeScale);

        // The scale is already 0 here, so 0 is also what must be in force after the return.
        host.SetFocused(false);
        host.RunFrames(5);
        host.SetFocused(true);
        host.RunFrames(5);
        Assert.Equal(0f, Time.TimeScale);
        Assert.IsType<PausePopup>(PopupManager.GetInstance()!.TopPopup);
    }

    [Fact]
    public void The_time_scale_in_force_before_is_the_one_restored_and_a_change_made_meanwhile_is_kept()
    {
        using var host = TestHost.CreateGame();
        host.RunFrames(1);
        Time.TimeScale = 0.5f;
        host.SetFocused(false);
        host.SetFocused(true);
        Assert.Equal(0.5f, Time.TimeScale);

        host.SetFocused(false);
        // The scale is no longer 0 at the return, so the remembered 0.5 must not overwrite it.
        Time.TimeScale = 1f; // something resumed the game while the window was away
        host.SetFocused(true);
        Assert.Equal(1f, Time.TimeScale);
        // A further loss of focus must still stop time after a change was kept.
        host.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pauser_is_made_once_and_survives_scene_changes()
    {
        using var host = TestHost.CreateGame();
        var first = FocusPause.Install();
        host.Scenes.LoadScene(MainMenuScene.Name);
        host.RunFrames(3);
        host.Scenes.LoadScene(LoadingScene.Name);
        host.RunFrames(3);
        // After two scene changes, installing again must hand back the first component, still
        // alive, and not add another.
        Assert.Same(first, FocusPause.Install());
        Assert.True(first.IsAlive);
        Assert.Single(SceneObject.FindAll<FocusPause>());
    }
}
