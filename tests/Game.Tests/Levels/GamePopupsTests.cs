/*
 * Drives the end-of-level, settings, game-over, pause and periodic table popups in a running game
 * scene, mostly by pressing buttons at their place on screen. A test calls Open, which builds a
 * host on a two-level table and loads one of the levels, then brings up a popup through
 * PopupManager or a button of the level's display. A popup needs one tick after it is shown, so
 * that it is laid out before a press is aimed at it. ShowResult hands the end popup its result
 * directly, so no level is played to its end here. Outcomes are read from the popup's fields, the
 * captured log, the save and the active scene.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Menus;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Levels;

/// <summary>The end-of-level, in-game settings and game-over popups, in the real game scene.</summary>
[Collection(HostCollection.Name)]
public sealed class GamePopupsTests
{
    private const string MenuName = NextLevelPopup.MenuSceneName;

    /// <summary>
    /// Both rows give a 5 × 5 board with 12 swaps; level 1 asks for 5 covalent bonds and level 2
    /// for 5 ionic ones. The replay and restart tests open level 2, so a return to level 1 by
    /// mistake would show.
    /// </summary>
    private static readonly string Content = LevelRig.ContentFor("1,5x5,12,10,5c,10,5,70,200/260,0,0", "2,5x5,12,10,5i,10,5,70,200/260,0,0");

    /// <summary>
    /// Builds the host first, settles the list of scenes, and only then loads the level. The caller
    /// owns the rig and must dispose it, which ends the host.
    /// </summary>
    private static LevelRig Open(bool withMenu = true, int level = 1)
    {
        var rig = LevelRig.Create(Content);
        // An empty scene is enough, because the tests only check that its name becomes active. It
        // is registered only if the name is still free, so a real menu scene is used when there is
        // one.
        if (withMenu && !rig.Host.Scenes.IsRegistered(MenuName)) rig.Host.Scenes.Register(MenuName, _ => new SceneObject("Menu stand-in"));
        rig.OpenGame(level);
        return rig;
    }

    /// <summary>
    /// Skips the level flow: the popup gets its result from Init, while the board keeps its swaps
    /// and its missions stay unmet. This lets a test choose a win or a loss without playing.
    /// </summary>
    private static NextLevelPopup ShowResult(LevelRig rig, bool won, Action? next = null)
    {
        var popup = PopupManager.GetInstance()!.ShowPopup<NextLevelPopup>()!;
        popup.Init(won, rig.Flow.CurrentLevelRecord, next);
        rig.Host.Tick(1f / 60f); // laid out, as the player first sees it
        return popup;
    }

    /// <summary>
    /// Single makes the caption a unique key: the test fails if no button or more than one carries
    /// it, and hidden buttons count too.
    /// </summary>
    private static Button ButtonOf(Component root, string caption) =>
        root.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Label?.Text == caption);

    /// <summary>
    /// Waits for the name and for the scene loader to be idle, since a change of scene takes
    /// several frames. It returns false when the limit of 600 runs out, so callers must assert the
    /// result.
    /// </summary>
    private static bool Lands(LevelRig rig, string scene) =>
        rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == scene && !rig.Host.Scenes.IsBusy, 600);

    [Fact]
    public void A_win_with_no_points_still_earns_one_star_its_jingle_and_a_third_of_the_bar()
    {
        using var rig = Open();
        using var log = Log.Capture();
        var popup = ShowResult(rig, won: true);
        Assert.Equal("Nível 1", popup._levelTxt!.Text);
        Assert.Equal("0 pontos", popup._scoreTxt!.Text);
        Assert.InRange(popup._progressBar!.FillAmount, 0f, 0.05f); // it starts empty and fills over half a second
        // With the frame ShowResult already ran, this is about halfway through the fill. A value
        // above 0.05 and below a third shows the bar moving, neither stuck nor jumped to its end.
        rig.Host.RunSeconds(0.25f);
        Assert.InRange(popup._progressBar.FillAmount, 0.05f, 0.32f);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(1f / 3f, popup._progressBar.FillAmount, 3);
        // The level's second star starts at 200 points, so with 0 points the single star comes
        // from the win alone.
        Assert.Equal(1, popup._stars!.StarAmount);
        Assert.Equal(new[] { true, false, false }, popup._stars._stars.Select(s => s.onObject!.ActiveSelf));
        Assert.Contains("Playing stars-1", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_loss_has_no_star_no_jingle_a_sliver_of_bar_and_a_next_button_that_does_nothing()
    {
        using var rig = Open();
        using var log = Log.Capture();
        bool nextRan = false;
        var popup = ShowResult(rig, won: false, next: () => nextRan = true);
        // Longer than the half second the bar takes, so the value read below is the final one.
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(NextLevelPopup.LostText, popup._levelStatusTxt!.Text);
        Assert.Equal(0, popup._stars!.StarAmount);
        Assert.Equal(0.05f, popup._progressBar!.FillAmount, 3);
        Assert.False(popup._nextLevelBtn!.Interactable);
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("Playing stars-", StringComparison.Ordinal));

        // Tries both ways in: the press goes through the button, which is not interactable, and
        // the direct call goes round it. The popup itself must therefore refuse to go on after a
        // loss.
        rig.Press(popup._nextLevelBtn);
        popup.OnNextButton();
        Assert.False(nextRan);
        Assert.Equal(MainGameScene.Name, rig.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Checks the singular and plural forms, "jogada restante" for 1 and "jogadas restantes" for 4.
    /// The points are passed in ready-made, so the text only reports them and multiplies nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 50, "+50 pontos por 1 jogada restante")]
    [InlineData(4, 200, "+200 pontos por 4 jogadas restantes")]
    public void The_bonus_line_counts_the_swaps_left_in_good_portuguese(int swaps, int points, string line) =>
        Assert.Equal(line, NextLevelPopup.BonusText(new SwapsBonus(swaps, points)));

    [Fact]
    public void After_a_win_every_later_result_is_ignored()
    {
        using var rig = Open();
        var popup = ShowResult(rig, won: true);
        rig.Host.RunSeconds(0.6f);
        // A second Init with a loss must change nothing: the status, text, one-third bar and
        // enabled button all stay as the win left them. The wait that follows gives a wrongly
        // restarted bar time to show.
        popup.Init(false, rig.Flow.CurrentLevelRecord, null);
        rig.Host.RunSeconds(0.6f);
        Assert.True(popup.Status);
        Assert.Equal(NextLevelPopup.WonText, popup._levelStatusTxt!.Text);
        Assert.Equal(1f / 3f, popup._progressBar!.FillAmount, 3);
        Assert.True(popup._nextLevelBtn!.Interactable);
    }

    [Fact]
    public void Home_asks_first_no_only_closes_the_question_and_yes_goes_to_the_main_menu()
    {
        using var rig = Open();
        var popup = ShowResult(rig, won: false);
        rig.Press(ButtonOf(popup, LevelPopups.HomeCaption));
        var question = SceneObject.FindFirst<ConfirmationPopup>()!;
        rig.Host.Tick(1f / 60f);
        Assert.Equal(NextLevelPopup.HomeQuestion, question.descriptionText!.Text);
        Assert.Same(question, PopupManager.GetInstance()!.TopPopup);

        // "Não" must uncover the result popup again, as the top of the stack, without leaving the
        // level. The ten frames give a scene change started by mistake time to appear.
        rig.Press(ButtonOf(question, "Não"));
        rig.Host.RunFrames(10);
        Assert.Equal(MainGameScene.Name, rig.Host.Scenes.ActiveScene.Name);
        Assert.Same(popup, PopupManager.GetInstance()!.TopPopup);

        rig.Press(ButtonOf(popup, LevelPopups.HomeCaption));
        rig.Host.Tick(1f / 60f);
        // The question found earlier is pressed again without a new search, so this relies on the
        // popup manager showing the same instance a second time.
        rig.Press(ButtonOf(question, "Sim"));
        Assert.True(Lands(rig, MenuName));
    }

    [Fact]
    public void Without_a_main_menu_scene_home_logs_an_error_and_the_player_stays_in_the_level()
    {
        using var rig = Open(withMenu: false);
        // Leaves the test as passed without checking anything when the game registers a menu scene
        // of its own, because the missing-scene case cannot then arise.
        if (rig.Host.Scenes.IsRegistered(MenuName)) return; // the menu exists: nothing to guard
        using var log = Log.Capture();
        var popup = ShowResult(rig, won: false);
        popup.GoHome();
        // Answers through the method rather than the button, so no tick is needed to lay the
        // question out first.
        SceneObject.FindFirst<ConfirmationPopup>()!.OnYes();
        rig.Host.RunFrames(20);
        Assert.Equal(MainGameScene.Name, rig.Host.Scenes.ActiveScene.Name);
        Assert.Contains($"Scene \"{MenuName}\" cannot be loaded: it is not in the list of scenes.", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Replay_plays_the_same_level_again_on_a_fresh_popup()
    {
        using var rig = Open(level: 2);
        var popup = ShowResult(rig, won: true);
        rig.Press(ButtonOf(popup, LevelPopups.ReplayCaption));
        // The old scene also has a level flow, so finding one proves nothing. A reload makes a new
        // record object, and comparing references with the record the popup held tells the new
        // scene from the old, though both are level 2.
        Assert.True(rig.Host.RunUntil(() => SceneObject.FindFirst<LevelManager>() is { } f && !ReferenceEquals(f.CurrentLevelRecord, popup.CurrentLevel) && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(2, rig.Flow.CurrentLevelRecord.levelIndex);
        Assert.False(rig.EndPopup.Completed);
        Assert.False(rig.EndPopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_and_their_switches_save_music_and_sounds()
    {
        using var rig = Open();
        var hud = SceneObject.FindFirst<SwapsText>()!.SceneObject.Root;
        // The display is reached from the swaps counter up to its root, then searched by object
        // name, as no caption is used to identify this button.
        rig.Press(hud.GetComponentsInChildren<Button>().Single(b => b.Name == "SettingsButton"));
        var settings = SceneObject.FindFirst<InGameSettingsPopup>()!;
        Assert.Same(settings, PopupManager.GetInstance()!.TopPopup);
        Assert.True(settings.BGMBtn!.IsOn);
        Assert.True(settings.SFXButton!.IsOn);

        rig.Press(settings.BGMBtn);
        Assert.False(settings.BGMBtn.IsOn);
        Assert.False(AudioManager.GetInstance()!.IsMusicPlaying());
        // Reads the file back with a new loader, so the switch must have reached the disk and not
        // just the data in memory. The loader has to use encryption, as the game's saves do.
        Assert.False(new JsonSaveLoader { useEncryption = true }.Load<PlayerData>(rig.SaveFilePath)!._BGMOn);

        rig.Press(settings.SFXButton);
        Assert.False(settings.SFXButton.IsOn);
        Assert.False(rig.Data._SFXOn);

        rig.Press(settings.BGMBtn);
        Assert.True(settings.BGMBtn.IsOn);
        Assert.True(rig.Data._BGMOn);

        rig.Press(ButtonOf(settings, LevelPopups.ResumeCaption));
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
    }

    [Fact]
    public void A_cancelled_restart_leaves_no_action_behind_so_confirming_the_menu_only_leaves()
    {
        using var rig = Open();
        var settings = PopupManager.GetInstance()!.ShowPopup<InGameSettingsPopup>()!;
        rig.Host.Tick(1f / 60f);
        rig.Press(ButtonOf(settings, LevelPopups.RestartCaption));
        Assert.True(settings.IsConfirming);
        Assert.Equal(LevelPopups.RestartQuestion, settings.confirmTitle!.Text);
        rig.Press(ButtonOf(settings, LevelPopups.NoCaption));
        Assert.False(settings.IsConfirming);
        // Cancelling must take the restart action off the shared confirm button. If it stayed, the
        // menu question would add a second one, the count below would be 2, and one press would
        // both restart and leave.
        Assert.Equal(0, settings.confirmButton!.OnClick.ListenerCount);

        rig.Press(ButtonOf(settings, LevelPopups.MenuCaption));
        Assert.Equal(LevelPopups.HomeQuestion, settings.confirmTitle.Text);
        Assert.Equal(1, settings.confirmButton.OnClick.ListenerCount);
        rig.Press(settings.confirmButton);
        Assert.True(Lands(rig, MenuName));
    }

    [Fact]
    public void A_confirmed_restart_plays_the_same_level_from_its_start()
    {
        using var rig = Open(level: 2);
        var settings = PopupManager.GetInstance()!.ShowPopup<InGameSettingsPopup>()!;
        rig.Host.Tick(1f / 60f);
        // Taken before the restart, so the wait below can tell the new board from this one.
        var oldBoard = rig.Board;
        settings.OnRestart();
        rig.Press(settings.confirmButton!);
        // Asking for more than 0 swaps skips the moment when the new board exists but has not yet
        // been given its level.
        Assert.True(rig.Host.RunUntil(() => SceneObject.FindFirst<ShapesManager>() is { } b && b != oldBoard && b.SwapsLeft > 0 && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelManager.CurrentLevel);
        Assert.Equal(2, rig.Flow.CurrentLevelRecord.levelIndex);
        Assert.Equal(12, rig.Board.SwapsLeft);
    }

    [Fact]
    public void The_game_over_popup_restarts_or_leaves_for_the_menu()
    {
        using var rig = Open();
        var popup = PopupManager.GetInstance()!.ShowPopup<GameOverPopup>()!;
        rig.Host.Tick(1f / 60f);
        Assert.Equal(LevelManager.GameSceneName, popup.gameSceneName);
        rig.Press(ButtonOf(popup, LevelPopups.HomeCaption));
        Assert.True(Lands(rig, MenuName));
    }

    [Fact]
    public void A_pause_during_a_level_shows_the_pause_popup_and_continuing_lets_time_run_again()
    {
        using var rig = Open();
        Ligacoes.Game.Shell.GameManager.GetInstance()!.PauseGame();
        rig.Host.Tick(1f / 60f);
        var pause = PopupManager.GetInstance()!.TopPopup;
        Assert.IsType<PausePopup>(pause);
        Assert.Equal(0f, Time.TimeScale);
        rig.Press(ButtonOf(pause!, "Continuar"));
        // The button must answer while the time scale is 0, and continuing must both restore the
        // scale to 1 and empty the popup stack.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
    }

    [Fact]
    public void The_periodic_table_button_opens_the_periodic_table_over_the_level()
    {
        using var rig = Open();
        var hud = SceneObject.FindFirst<SwapsText>()!.SceneObject.Root;
        rig.Press(hud.GetComponentsInChildren<Button>().Single(b => b.Name == "PeriodicTableButton"));
        Assert.IsType<PeriodicTablePopup>(PopupManager.GetInstance()!.TopPopup);
        Assert.True(SceneObject.FindFirst<PeriodicTablePopup>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_end_popup_is_up_the_board_takes_no_swap()
    {
        using var rig = Open();
        ShowResult(rig, won: false);
        // The popup was shown by hand, so the board still has swaps to spend, and only the popup
        // stands between the drag and the pieces.
        int before = rig.Board.SwapsLeft;
        var from = rig.ScreenOf(2, 2);
        var to = rig.ScreenOf(2, 3);
        rig.Host.PointerMove(from);
        rig.Host.PointerPress(from);
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerMove(to);
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerRelease(to);
        // Gives a swap that slipped through time to start and finish, so the two checks below
        // would see its cost.
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Board.IsResolving);
        Assert.Equal(before, rig.Board.SwapsLeft);
    }
}
