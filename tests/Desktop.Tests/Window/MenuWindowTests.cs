/*
 * Plays the start-up menu, first run, level map, pause and settings in a real window and checks
 * what a player would see. A test first runs headless twins to measure where widgets lie in canvas
 * units, then starts the real game and turns those rectangles into window pixels to click.
 * Progress is read back from the game's reported state, and looks are checked on screenshots.
 * Twins work in folders of their own, so the real data directory holds just what the test prepares
 * there, and that has to be written before the game starts.
 */
using System.Globalization;
using System.Text.Json;
using Ligacoes.Engine;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The program as a player meets it, in the real window, by clicks and keys only: the first run
/// answered and the second start straight to the menu, the whole game on a small laptop screen,
/// the way to the level map and back (by its button and by Esc), the settings, and Esc's answers.
/// Where things lie comes from the same start-up run headless (<see cref="HeadlessTwin"/>).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    /// <summary>
    /// Upper limit for a single wait on the real game, not a pause: a step goes on as soon as its
    /// condition holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own sandbox,
    /// and its saves and window settings cannot reach another test.
    /// </summary>
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>Where the menu's widgets lie, in canvas units.</summary>
    private sealed record MenuRoute(RectF Play, RectF Title, RectF Card, RectF Settings, RectF HowToPlay, RectF Quit, RectF MusicSwitch,
        RectF BrightnessSlider, string PlayScene);

    /// <summary>Writes, with the game's own save code, a save in which the first run is over.</summary>
    private static void SaveLaterRun(string dataDirectory)
    {
        // Disposing the twin at the end of the method ends the headless run before anything else
        // opens the same directory. Call this before starting the real game on that directory,
        // because the game has to find the save at start-up to skip the terms and the login.
        using var twin = new HeadlessTwin(dataDirectory, SceneNames.Loading);
        var save = SaveSystemManager.GetInstance()!;
        save.GetPlayerData().firstTime = false;
        save.GetPlayerData().termsAccepted = true;
        save.Save();
    }

    /// <summary>
    /// Measures the menu in a headless run of the normal start-up. It prepares its own save below
    /// "twin", so the real data directory stays untouched and callers still have to call
    /// SaveLaterRun for it.
    /// </summary>
    private MenuRoute ReadMenu()
    {
        string twinData = _sandbox.PathOf("twin");
        SaveLaterRun(twinData);
        using var twin = new HeadlessTwin(twinData);
        // The menu scene is loaded while the singletons scene is still there; waiting for that one
        // to go matches what InMenu demands of the real game.
        twin.StepUntil(() => twin.IsLoaded(SceneNames.MainMenu) && !twin.IsLoaded(SceneNames.Singletons), "the menu");
        // One second at 60 frames a second, so the menu is measured at rest and not while it is
        // still being set up.
        twin.Step(60);
        // The popup is inactive until its button is clicked, so a search without includeInactive
        // would miss it here.
        var settings = SceneObject.FindFirst<SettingsPopup>(includeInactive: true)!;
        // The menu's own widgets are measured while the settings are still closed; the switch and
        // the slider follow below, once the click has opened the popup and five frames have laid
        // it out.
        var rects = (twin.RectOf("Play Disc"), twin.RectOf("Title", "Main Panel"), twin.RectOf("Molecule Card"),
            twin.RectOf("Button " + T.SettingsCaption), twin.RectOf("Button " + T.HowToPlayCaption), twin.RectOf("Button " + T.QuitCaption));
        twin.Click(twin.Object("Button " + T.SettingsCaption));
        twin.Step(5);
        // The six rectangles go in by position, in the order Play, Title, Card, Settings,
        // HowToPlay, Quit. They share one type, so a swapped pair would compile and send clicks to
        // the wrong widget.
        return new MenuRoute(rects.Item1, rects.Item2, rects.Item3, rects.Item4, rects.Item5, rects.Item6,
            twin.RectOf(settings.BGMBtn!), twin.RectOf(settings.brightness!), SceneObject.FindFirst<MenuManager>()!.SceneToPlay);
    }

    /// <summary>
    /// The fractions pick a point inside the rectangle, counted from its X and Y. For a rectangle
    /// at (100, 200) sized 400 by 100, the defaults give the centre (300, 250), and fx 0.04 gives x
    /// = 116. The result is valid only for a window of the given width and height.
    /// </summary>
    private static (int X, int Y) Pixel(RectF rect, float fx = 0.5f, float fy = 0.5f, int width = WindowSettings.DefaultWidth, int height = WindowSettings.DefaultHeight) =>
        Screenshot.CanvasToWindowPixel(new System.Numerics.Vector2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy), width, height);

    /// <summary>
    /// Clicks once and checks nothing. It relies on the default window size, so it does not fit a
    /// window shrunk to a small screen; that test works with the screenshot's own CanvasToPixel
    /// instead.
    /// </summary>
    private static void Click(XdoTool xdo, string window, RectF rect, float fx = 0.5f)
    {
        var (x, y) = Pixel(rect, fx);
        xdo.Click(window, x, y);
    }

    /// <summary>Clicks until the game's state shows what the click leads to (the first click may come before the screen is ready).</summary>
    private static void ClickUntil(GameSession game, XdoTool xdo, string window, RectF rect, Func<GameState, bool> until, string what)
    {
        // Four clicks with up to six seconds after each, so a failure takes about 24 seconds to
        // show. A repeated click hits the same spot, whatever lies there by then.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            Click(xdo, window, rect);
            if (game.WaitFor(until, TimeSpan.FromSeconds(6))) return;
        }
        Assert.Fail($"{what} did not happen.\n{game.Describe()}");
    }

    /// <summary>
    /// The keyboard twin of ClickUntil, with three presses of up to six seconds each. The wait
    /// before a repeat matters because Esc toggles: a press sent too early would undo the pause or
    /// the question that the first one had just brought up.
    /// </summary>
    private static void KeyUntil(GameSession game, XdoTool xdo, string key, Func<GameState, bool> until, string what)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            xdo.Key(key);
            if (game.WaitFor(until, TimeSpan.FromSeconds(6))) return;
        }
        Assert.Fail($"{what} did not happen.\n{game.Describe()}");
    }

    /// <summary>Where the story's button (the same on every page) and the way to the map lie in "Game".</summary>
    private (RectF StoryNext, RectF ToMap) ReadGameScene()
    {
        // Starts directly in the game scene with a fresh data folder, which counts as a first
        // visit, so the story is there to be measured.
        using var twin = new HeadlessTwin(_sandbox.PathOf("twin-game"), GameScene.Name);
        twin.StepUntil(() => twin.IsLoaded(GameScene.Name), "the game's story");
        twin.Step(10);
        return (twin.RectOf("Button " + GameScene.NextCaption, "Story Page 0"), twin.RectOf("Button " + GameScene.MapCaption));
    }

    /// <summary>The first visit tells the story page by page; its last button leaves the mascot's panel, whose button opens the map.</summary>
    private static void ThroughTheStoryToTheMap(GameSession game, XdoTool xdo, string window, RectF storyNext, RectF toMap)
    {
        // Counts pages from 1 while the object names count from 0. With three pages, the first
        // click waits for "Story Page 1", the second for "Story Page 2", and the third, having no
        // page to follow, waits for "Story Page 2" to disappear.
        for (int page = 1; page <= GameScene.StoryPages.Length; page++)
        {
            game.LetFramesPass(10, Wait);
            // A for loop has one variable for all its rounds; the copy gives the lambda a value
            // that the loop's increment cannot change.
            int next = page;
            ClickUntil(game, xdo, window, storyNext, s => next == GameScene.StoryPages.Length ? !s.Shows("Story Page " + (next - 1)) : s.Shows("Story Page " + next),
                $"Story page {page} going on");
        }
        Assert.True(game.State!.Shows("Speech Box"), game.Describe());
        ClickUntil(game, xdo, window, toMap, OnMap, "\"" + GameScene.MapCaption + "\" opening the level map");
    }

    /// <summary>
    /// The active scene alone is not enough: the loading scene may still be there beside it, and
    /// clicks would come too early.
    /// </summary>
    private static bool InGame(GameState s) => s.ActiveScene == SceneNames.Game && !s.Scenes.Contains(SceneNames.Loading);

    private static bool OnMap(GameState s) => s.ActiveScene == SceneNames.LevelSelection && !s.Scenes.Contains(SceneNames.Loading);

    /// <summary>
    /// Also waits for the singletons scene to go, the same condition under which ReadMenu measured
    /// the widgets.
    /// </summary>
    private static bool InMenu(GameState s) =>
        s.ActiveScene == SceneNames.MainMenu && !s.Scenes.Contains(SceneNames.Singletons) && !s.Scenes.Contains(SceneNames.Loading);

    [SkippableFact]
    public void The_first_run_is_answered_by_clicks_and_the_second_start_goes_straight_to_the_menu()
    {
        DisplayEnvironment.RequireXdoTool();
        RectF accept, goOn, skip;
        // The twin goes through the first run ahead of the game, because the skip button is
        // measured on the screen that follows the terms: accept and continue are read first, then
        // clicked, and skip is read once the terms scene is gone.
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-first")))
        {
            twin.StepUntil(() => twin.IsLoaded(SceneNames.TermsAndPrivacy) && twin.IsLoaded(SceneNames.MainMenu), "the terms over the menu");
            twin.Step(10);
            accept = twin.RectOf("Checkbox " + Game.Menus.FirstRunTexts.Accept);
            goOn = twin.RectOf("Button " + Game.Menus.FirstRunTexts.Continue, "Terms Canvas");
            twin.Click(twin.Object("Checkbox " + Game.Menus.FirstRunTexts.Accept));
            twin.Click(twin.Object("Button " + Game.Menus.FirstRunTexts.Continue, "Terms Canvas"));
            twin.StepUntil(() => !twin.IsLoaded(SceneNames.TermsAndPrivacy), "the terms answered");
            skip = twin.RectOf("Button " + Game.Menus.FirstRunTexts.Skip);
        }

        // The block ends the first session before the second starts. Both use the sandbox's data
        // directory, so the second finds the answers that the first saved.
        using (var first = _sandbox.Start("--frames", "5000"))
        {
            var xdo = first.Input(Wait);
            string window = xdo.WaitForWindow(Wait);
            Assert.True(first.WaitFor(s => s.Scenes.Contains(SceneNames.TermsAndPrivacy) && s.Scenes.Contains(SceneNames.MainMenu), Wait),
                $"A first start did not show the terms over the menu.\n{first.Describe()}");
            first.LetFramesPass(20, Wait);
            // Aims 4 percent in from the left edge instead of at the centre. It is a single click,
            // since repeating it could take the tick away again.
            Click(xdo, window, accept, 0.04f);
            first.LetFramesPass(5, Wait);
            ClickUntil(first, xdo, window, goOn, s => !s.Scenes.Contains(SceneNames.TermsAndPrivacy), "Continuing past the accepted terms");
            ClickUntil(first, xdo, window, skip, s => !s.Scenes.Contains(SceneNames.Login), "Skipping the name and age");
            Assert.True(first.WaitFor(InMenu, Wait), first.Describe());
            first.RequestClose(window, Wait);
            Assert.Equal(0, first.WaitForExit(GameSandbox.RunTimeout).ExitCode);
        }

        // The run ends by itself after 200 frames, so no close is requested before the exit code
        // is checked.
        using var second = _sandbox.Start("--frames", "200");
        bool straight = second.WaitFor(s => s.Scenes.Contains(SceneNames.MainMenu), Wait);
        // One snapshot, so both absence checks below look at the same moment, however far the game
        // has moved on since.
        var state = second.State!;
        Assert.True(straight, second.Describe());
        Assert.DoesNotContain(SceneNames.TermsAndPrivacy, state.Scenes);
        Assert.DoesNotContain(SceneNames.Login, state.Scenes);
        Assert.True(second.WaitFor(InMenu, Wait), second.Describe());
        Assert.Equal(0, second.WaitForExit(GameSandbox.RunTimeout).ExitCode);
    }

    [SkippableFact]
    public void On_a_1366_by_768_screen_the_window_fits_and_the_whole_menu_shows()
    {
        // Nothing is clicked or typed here, so a window is enough and xdotool is not required.
        DisplayEnvironment.RequireWindow();
        var route = ReadMenu();
        SaveLaterRun(_sandbox.DataDirectory);
        // Has to be set before the run starts, because the window is fitted to the screen at
        // start-up.
        _sandbox.ScreenSize = "1366x768x24";

        var shot = _sandbox.RunForScreenshot("--frames", "150");

        // The largest 9:16 window with room for its title bar on a 768-pixel screen.
        Assert.Equal((405, 720), (shot.Image.Width, shot.Image.Height));
        // With the height known to be 720, this holds only while the frame allowance is at most
        // 48.
        Assert.True(shot.Image.Height <= 768 - WindowFit.FrameAllowance);
        shot.AssertTextDrawn(route.Title, Palette.TextLight, "the name \"Ligações\" at the top");
        shot.AssertColor(shot.CanvasToPixel(route.Card, 0.05f, 0.5f), Palette.Panel, "the molecule card", tolerance: 10);
        shot.AssertColorBetween(shot.CanvasToPixel(route.Play, 0.5f, 0.85f), Palette.Primary.Shade(0.2f), Palette.Primary.Shade(-0.05f), "the play button", tolerance: 30);
        // "Sair", the lowest widget, is inside the window: its cream face shows.
        var quit = shot.CanvasToPixel(route.Quit, 0.1f, 0.6f);
        // Checked before the colour, so a button pushed below the edge fails with its pixel row
        // and not with a puzzling colour.
        Assert.InRange(quit.Y, 0, shot.Image.Height - 1);
        shot.AssertColor(quit, ButtonLook.ColorsOf(ButtonStyle.Neutral).Face, "the Sair button", tolerance: 40);

        // The settings file has to remember the fitted size, not the default one.
        var remembered = JsonDocument.Parse(File.ReadAllText(Path.Combine(_sandbox.DataDirectory, WindowSettings.FileName))).RootElement;
        Assert.Equal((405, 720), (remembered.GetProperty("width").GetInt32(), remembered.GetProperty("height").GetInt32()));
    }

    [SkippableFact]
    public void From_the_menu_to_the_level_map_and_back_by_its_button_and_by_Esc_then_Esc_asks_to_quit()
    {
        DisplayEnvironment.RequireXdoTool();
        var route = ReadMenu();
        var (storyNext, toMap) = ReadGameScene();
        RectF back;
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-map"), LevelSelectionScene.Name))
        {
            // The buttons are waited for as well as the scene, since a loaded scene may not have
            // its level buttons yet.
            twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
            back = twin.RectOf("Button " + LevelSelectionScene.BackCaption);
        }
        SaveLaterRun(_sandbox.DataDirectory);

        using var game = _sandbox.Start("--frames", "6000");
        var xdo = game.Input(Wait);
        string window = xdo.WaitForWindow(Wait);
        Assert.True(game.WaitFor(InMenu, Wait), game.Describe());
        game.LetFramesPass(30, Wait);

        // Fails at once if the play button leads elsewhere, rather than after four clicks that
        // wait for the wrong scene.
        Assert.Equal(SceneNames.Game, route.PlayScene);
        ClickUntil(game, xdo, window, route.Play, InGame, "\"Jogar\" opening the story");
        ThroughTheStoryToTheMap(game, xdo, window, storyNext, toMap);
        game.LetFramesPass(20, Wait);
        ClickUntil(game, xdo, window, back, InMenu, "The map's back button");
        game.LetFramesPass(30, Wait);
        // Seen once, the story stays away: "Jogar" goes straight to the mascot's panel.
        ClickUntil(game, xdo, window, route.Play, InGame, "\"Jogar\" again");
        game.LetFramesPass(10, Wait);
        Assert.False(game.State!.Shows("Story Page 0"), game.Describe());
        ClickUntil(game, xdo, window, toMap, OnMap, "\"" + GameScene.MapCaption + "\" again");
        game.LetFramesPass(20, Wait);
        KeyUntil(game, xdo, "Escape", InMenu, "Esc on the map going back to the menu");

        game.LetFramesPass(30, Wait);
        KeyUntil(game, xdo, "Escape", s => s.Shows(nameof(ConfirmationPopup)) && s.ShowsText(T.QuitQuestion), "Esc on the menu asking whether to quit");
        KeyUntil(game, xdo, "Escape", s => !s.Shows(nameof(ConfirmationPopup)), "Esc again closing the question");
        // Two presses of Esc open and close the question; neither may end the program.
        Assert.False(game.HasExited);
        KeyUntil(game, xdo, "Escape", s => s.Shows(nameof(ConfirmationPopup)), "Esc asking again");
        game.LetFramesPass(20, Wait);
        // "Sim" sits right of the middle of the question's button row: the twin knows where.
        RectF sim;
        // The real game stays on its question meanwhile and goes on counting towards its 6000
        // frames, so this twin has to be quick.
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-quit")))
        {
            // Changes the live save data before the twin is stepped, so no save has to be written
            // beforehand.
            SaveSystemManager.GetInstance()!.GetPlayerData().firstTime = false;
            twin.StepUntil(() => twin.IsLoaded(SceneNames.MainMenu) && !twin.IsLoaded(SceneNames.Singletons), "the menu");
            twin.Step(30);
            // Stands in for the Esc key: it opens the same question directly, and two frames later
            // its buttons can be measured.
            SceneObject.FindFirst<MenuManager>()!.OnEscape();
            twin.Step(2);
            // Single throws unless exactly one active button reads "Sim", so a second visible one
            // would stop the test instead of being measured by chance.
            sim = twin.RectOf(SceneObject.FindAll<Button>().Single(b => b.SceneObject.ActiveInHierarchy && b.Label?.Text == "Sim"));
        }
        // Clicked only once: the right answer closes the window, and a repeat would have nothing
        // to hit.
        Click(xdo, window, sim);
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, result.ExitCode);
        // Needed beside the exit code, because a run that reaches its frame limit also exits with
        // 0.
        Assert.True(game.State!.Frame < 6000, "The game ran to its frame limit instead of closing on \"Sim\".");
    }

    [SkippableFact]
    public void In_a_level_reached_by_clicks_Esc_pauses_and_resumes_and_the_menu_plays_its_music_again_after_the_level()
    {
        DisplayEnvironment.RequireXdoTool();
        var route = ReadMenu();
        var (storyNext, toMap) = ReadGameScene();
        RectF medal1, play, toMenu, sim;
        // Walks the whole way once, from the map through the popup and the level to the pause and
        // its question, since each button can be measured only when its screen is up. Pausing and
        // going back are called directly; the real game gets there by key and click.
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-level"), LevelSelectionScene.Name))
        {
            twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
            twin.Step(5);
            var level1 = SceneObject.FindAll<LevelButton>().Single(b => b.l!.levelIndex == 1);
            medal1 = twin.RectOf(level1.medal!);
            twin.Click(level1.SceneObject);
            twin.Step(30);
            play = twin.RectOf(SceneObject.FindFirst<Game.Levels.PreLevelPopup>()!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == LevelPopups.PlayCaption));
            twin.Click(twin.Object("Button " + LevelPopups.PlayCaption));
            twin.StepUntil(() => twin.IsLoaded(SceneNames.MainGame) && !twin.IsLoaded(SceneNames.Loading), "the level");
            twin.Step(10);
            Game.Shell.GameManager.GetInstance()!.PauseGame();
            twin.Step(2);
            toMenu = twin.RectOf(SceneObject.FindFirst<PausePopup>()!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == "Menu principal"));
            SceneObject.FindFirst<PausePopup>()!.BackToMenu();
            twin.Step(2);
            sim = twin.RectOf(SceneObject.FindAll<Button>().Single(b => b.SceneObject.ActiveInHierarchy && b.Label?.Text == "Sim"));
        }
        SaveLaterRun(_sandbox.DataDirectory);
        // Read before the real game starts; it gives the starting swaps that later tell that the
        // board is ready.
        var counters = MainGameCounters.Read(_sandbox.Folder);

        using var game = _sandbox.Start("--frames", "20000");
        var xdo = game.Input(Wait);
        string window = xdo.WaitForWindow(Wait);
        Assert.True(game.WaitFor(s => InMenu(s) && s.Played(MenuManager.MenuMusic) == 1, Wait), $"The menu did not play its music.\n{game.Describe()}");
        game.LetFramesPass(30, Wait);
        ClickUntil(game, xdo, window, route.Play, InGame, "\"Jogar\" opening the story");
        ThroughTheStoryToTheMap(game, xdo, window, storyNext, toMap);
        game.LetFramesPass(20, Wait);
        ClickUntil(game, xdo, window, medal1, s => s.Shows(nameof(Game.Levels.PreLevelPopup)), "Level 1 opening its popup");
        // 42 frames, or 0.7 seconds, which is more than the 30 steps the twin allowed before
        // measuring the popup's play button.
        game.LetFramesPass(42, Wait);
        ClickUntil(game, xdo, window, play, counters.BoardStarted, "\"Jogar\" starting level 1");
        Assert.True(game.WaitFor(s => s.Played("bgm") >= 1, Wait), $"The level did not play its own music.\n{game.Describe()}");

        game.LetFramesPass(30, Wait);
        KeyUntil(game, xdo, "Escape", s => s.Shows(nameof(PausePopup)), "Esc pausing the level");
        KeyUntil(game, xdo, "Escape", s => !s.Shows(nameof(PausePopup)), "Esc again resuming it");
        KeyUntil(game, xdo, "Escape", s => s.Shows(nameof(PausePopup)), "Esc pausing it again");
        game.LetFramesPass(10, Wait);
        ClickUntil(game, xdo, window, toMenu, s => s.Shows(nameof(ConfirmationPopup)), "\"Menu principal\" asking first");
        game.LetFramesPass(10, Wait);
        ClickUntil(game, xdo, window, sim, InMenu, "\"Sim\" going back to the menu");
        // Back within the 2 s the menu's music takes to fade out, it stays and rises again; the
        // level's goes. Three seconds on, the menu's player is the one left.
        game.LetFramesPass(180, Wait);
        // Both sounds are judged on one snapshot, so a change between two reads cannot mix two
        // moments.
        var after = game.State!;
        Assert.True(after.Shows(MenuManager.MenuMusic + "_Sound") && !after.Shows("bgm_Sound"),
            $"Back in the menu, its music is not the one playing.\n{game.Describe()}");
        game.RequestClose(window, Wait);
        Assert.Equal(0, game.WaitForExit(GameSandbox.RunTimeout).ExitCode);
    }

    [SkippableFact]
    public void The_settings_switch_the_music_off_and_dim_the_screen_and_both_are_there_at_the_next_start()
    {
        DisplayEnvironment.RequireXdoTool();
        var route = ReadMenu();
        SaveLaterRun(_sandbox.DataDirectory);

        using (var game = _sandbox.Start("--frames", "6000"))
        {
            var xdo = game.Input(Wait);
            string window = xdo.WaitForWindow(Wait);
            Assert.True(game.WaitFor(InMenu, Wait), game.Describe());
            game.LetFramesPass(30, Wait);
            ClickUntil(game, xdo, window, route.Settings, s => s.Shows(nameof(SettingsPopup)), "\"Configurações\" opening the settings");
            game.LetFramesPass(10, Wait);
            ClickUntil(game, xdo, window, route.MusicSwitch, s => s.ShowsText(T.SwitchOff), "The music switch turning the music off");
            // The slider's handle area starts half a handle in: a click a tenth of the way along sets about 0.05.
            Click(xdo, window, route.BrightnessSlider, 0.1f);
            game.LetFramesPass(10, Wait);
            KeyUntil(game, xdo, "Escape", s => !s.Shows(nameof(SettingsPopup)), "Esc closing the settings");
            game.RequestClose(window, Wait);
            // The process has to be gone before the settings file and the save are read below, so
            // that what is read is what it left behind.
            Assert.Equal(0, game.WaitForExit(GameSandbox.RunTimeout).ExitCode);
        }

        var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(_sandbox.DataDirectory, WindowSettings.FileName))).RootElement;
        float brightness = settings.GetProperty("brightness").GetSingle();
        // The click should give about 0.05. The range leaves room for pixel rounding and still
        // rules out a slider that stayed bright.
        Assert.InRange(brightness, 0f, 0.2f);
        // This twin opens the real data directory, so the game's own save code reads back what the
        // window run stored.
        using (var twin = new HeadlessTwin(_sandbox.DataDirectory, SceneNames.Loading))
        {
            Assert.False(SaveSystemManager.GetInstance()!.GetPlayerData()._BGMOn);
        }

        // The next start is as dim as it was left: the card's cream lies under the dark layer.
        var shot = _sandbox.RunForScreenshot("--frames", "150");
        // The expected colour comes from the stored brightness, not from the click position, so
        // the check holds wherever in the allowed range the slider landed.
        float dim = SceneRenderer.DimAlpha(brightness);
        var under = Color.Lerp(Palette.Panel, Color.Black, dim);
        shot.AssertColor(shot.CanvasToPixel(route.Card, 0.05f, 0.5f), under, $"the molecule card under a dimming of {dim.ToString("0.00", CultureInfo.InvariantCulture)}", tolerance: 12);
    }
}
