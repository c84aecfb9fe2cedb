/*
 * Runs the real game against a small disk filled beforehand and judges it from outside, by its
 * reported state, its exit code and its screenshot. The first test learns where the widgets lie
 * from a headless twin, turns those rectangles into window pixels and clicks them with xdotool
 * until the failure banner appears. The second sends the game's terminal output to the full disk
 * as well, and only lets it run to its end. xUnit builds a new instance for each test, so each has
 * its own sandbox and disk, and both tests skip when the disk could not be mounted.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Menus;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Tests.Shared.Disks;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// A player whose data folder is on a full disk plays a level and flips the music switch: the
/// save fails, and the window says so in Portuguese, naming the folder; the game goes on and
/// ends normally.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaveFailureWindowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    /// <summary>
    /// Null when mounting failed; _whyNot then holds the reason given for the skip.
    /// </summary>
    private readonly TinyDisk? _disk;
    private readonly string _whyNot;

    public SaveFailureWindowTests() => _disk = TinyDisk.TryMount(1024, out _whyNot);

    /// <summary>
    /// The sandbox goes first, so the link the first test puts in it still has its target while the
    /// sandbox is disposed.
    /// </summary>
    public void Dispose()
    {
        _sandbox.Dispose();
        _disk?.Dispose();
    }

    /// <summary>Where the widgets of the route lie, read from the game run headless with the same clicks.</summary>
    private sealed record Route(RectF Medal1, RectF Play, RectF Settings, RectF Music, RectF Banner, RectF Message);

    /// <summary>
    /// Walks the twin through the same screens as the real run and takes each rectangle while its
    /// widget is on screen, before the click that leads on. The twin has a folder of its own and is
    /// disposed on return, before the real game starts.
    /// </summary>
    private Route ReadRoute()
    {
        using var twin = new HeadlessTwin(_sandbox.PathOf("twin"), LevelSelectionScene.Name);
        twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
        twin.Step(5);
        var level1 = SceneObject.FindAll<LevelButton>().Single(b => b.l!.levelIndex == 1);
        var medal1 = twin.RectOf(level1.medal!);
        twin.Click(level1.SceneObject);
        twin.Step(30);
        var popup = SceneObject.FindFirst<PreLevelPopup>()!;
        var playButton = popup.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == LevelPopups.PlayCaption);
        var play = twin.RectOf(playButton);
        twin.Click(playButton.SceneObject);
        // The settings popup is sought among inactive objects too, since it is still closed when
        // the scene is ready. The later lookup without that flag relies on the click having opened
        // it.
        twin.StepUntil(() => twin.IsLoaded(MainGameScene.Name) && SceneObject.FindFirst<InGameSettingsPopup>(includeInactive: true) is not null,
            "the game scene");
        twin.Step(30);
        var settingsButton = twin.Object("SettingsButton");
        var settings = twin.RectOf(settingsButton);
        twin.Click(settingsButton);
        twin.Step(42);
        var music = twin.RectOf(SceneObject.FindFirst<InGameSettingsPopup>()!.BGMBtn!);

        // The banner as a failed save shows it.
        var save = SaveSystemManager.GetInstance()!;
        // The banner is shown directly, as the twin's own folder is not on the full disk. Kind and
        // folder match what the real run must report, so the text measured here is the text drawn
        // there.
        save.GetComponent<SaveFailureBanner>()!.Show(new SaveFailure(SaveFailureKind.DiskFull, _sandbox.DataDirectory, ""));
        twin.Step(2);
        var banner = twin.RectOf("Panel", SaveFailureBanner.CanvasName);
        var message = twin.RectOf("Message", SaveFailureBanner.CanvasName);
        return new Route(medal1, play, settings, music, banner, message);
    }

    [SkippableFact]
    public void On_a_full_disk_flipping_the_music_switch_shows_that_the_progress_could_not_be_saved()
    {
        DisplayEnvironment.RequireXdoTool();
        Skip.If(_disk is null, _whyNot);
        var route = ReadRoute();
        var counters = MainGameCounters.Read(_sandbox.Folder);

        // The data folder lives on the tiny disk, which is full before the game starts.
        string data = Path.Combine(_disk!.Path, "data");
        // The folder has to be made before Fill takes the remaining room. The link makes writes to
        // the sandbox's data directory land on the full disk.
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(_sandbox.DataDirectory, data);
        _disk.Fill();

        // The screenshot goes to the sandbox itself, outside the linked folder, so the full disk
        // does not stop it from being written.
        string file = _sandbox.PathOf("save-failed.png");
        using var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--seed", "3", "--frames", "3000", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        (int X, int Y) Pixel(RectF rect) => Screenshot.CanvasToWindowPixel(rect.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);

        bool opened = false;
        // A click is repeated only while the game does not report the popup, so none is sent once
        // it is open. Four tries of 6 seconds bound the wait.
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            xdo.Click(window, Pixel(route.Medal1).X, Pixel(route.Medal1).Y);
            opened = game.WaitFor(s => s.Shows(nameof(PreLevelPopup)), TimeSpan.FromSeconds(6));
        }
        Assert.True(opened, $"The map's level 1 did not open its popup.\n{game.Describe()}");
        bool started = false;
        for (int attempt = 0; attempt < 3 && !started; attempt++)
        {
            // The twin measured the play button some steps after its popup opened, so frames pass
            // here too before each click.
            game.LetFramesPass(42, TimeSpan.FromSeconds(20));
            xdo.Click(window, Pixel(route.Play).X, Pixel(route.Play).Y);
            started = game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(20));
        }
        Assert.True(started, $"\"Jogar\" did not start level 1.\n{game.Describe()}");

        bool settingsOpen = false;
        for (int attempt = 0; attempt < 3 && !settingsOpen; attempt++)
        {
            xdo.Click(window, Pixel(route.Settings).X, Pixel(route.Settings).Y);
            settingsOpen = game.WaitFor(s => s.Shows(nameof(InGameSettingsPopup)), TimeSpan.FromSeconds(6));
        }
        Assert.True(settingsOpen, $"The settings button did not open the settings.\n{game.Describe()}");
        game.LetFramesPass(42, TimeSpan.FromSeconds(20));
        // Clicked once, unlike the buttons above: a second click would flip the switch back.
        xdo.Click(window, Pixel(route.Music).X, Pixel(route.Music).Y);

        string lead = SaveFailureTexts.Lead;
        Assert.True(game.WaitFor(s => s.Labels.Any(l => l.Text.StartsWith(lead, StringComparison.Ordinal)), TimeSpan.FromSeconds(30)),
            $"No message that the progress was not saved.\n{game.Describe()}");
        string message = game.State!.Labels.First(l => l.Text.StartsWith(lead, StringComparison.Ordinal)).Text;
        // The lead only finds the label; the whole text is compared here, with the folder named by
        // the sandbox's path and not by the link's target.
        Assert.Equal(SaveFailureTexts.Message(new SaveFailure(SaveFailureKind.DiskFull, _sandbox.DataDirectory, "")), message);
        Assert.True(game.State!.ShowsText(SaveFailureTexts.Title), game.Describe());
        // Gives the banner frames to be drawn in before the close; the screenshot is read only
        // after the game has exited.
        game.LetFramesPass(30, TimeSpan.FromSeconds(20));

        game.RequestClose(window, TimeSpan.FromSeconds(30));
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        // Closing with the log and the window settings on a full disk is a normal end.
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        // A point near the card's top right corner: 90% across and 96% up from the bottom, so
        // (900, 192) in a card of 1000 by 200. Any blend of the two panel shades passes.
        var face = shot.CanvasToPixel(route.Banner, 0.9f, 0.96f);
        shot.AssertColorBetween(face, Palette.Panel.Shade(0.04f), Palette.Panel, "the banner's card");
        // The lower share suits thin text in a large rectangle: 600 ink pixels in 100,000 are
        // enough, where the default would ask for 2,000.
        shot.AssertTextDrawn(route.Message, Palette.TextDark, "the message", minShare: 0.006);
    }

    [SkippableFact]
    public void With_its_terminal_and_data_folder_on_a_full_disk_the_game_starts_draws_and_ends_normally()
    {
        DisplayEnvironment.RequireWindow();
        Skip.If(_disk is null, _whyNot);
        // Unlike the first test, this one starts the game itself through xvfb-run, so it needs
        // that program as well as a window.
        Skip.If(DisplayEnvironment.XvfbRun is null, "The terminal is sent to the full disk through xvfb-run's shell.");
        string data = Path.Combine(_disk!.Path, "data");
        Directory.CreateDirectory(data);
        string terminal = Path.Combine(_disk.Path, "terminal.txt");
        _disk.Fill();
        // Kept off the full disk, so that a missing file means the game wrote none.
        string shot = _sandbox.PathOf("full-terminal.png");

        var start = new System.Diagnostics.ProcessStartInfo(DisplayEnvironment.XvfbRun!) { UseShellExecute = false, WorkingDirectory = _sandbox.Folder };
        // A screen number of its own, away from the ones "xvfb-run -a" hands out in turn to other runs.
        string screen = Random.Shared.Next(20000, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // After "sh -c", the first argument becomes $0, here the terminal file, and the rest
        // become "$@", the game's command line. Both output streams go to that file, and exec puts
        // the game in the shell's place, so its exit code is the one passed back.
        foreach (var a in (string[])["-n", screen, "-s", "-screen 0 1280x1024x24", "sh", "-c", "exec \"$@\" >\"$0\" 2>&1", terminal,
                     .. GameProgram.Command, "--data-dir", data, "--fixed-step", "--frames", "90", "--screenshot", shot])
        {
            start.ArgumentList.Add(a);
        }
        using var game = System.Diagnostics.Process.Start(start)!;
        // WaitForExit returns false when the time runs out, which keeps a hanging game from
        // blocking the test and from reaching ExitCode, which throws while the process runs.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "The game did not end.");

        // It used to abort at its first warning, before the window, and crash at exit on the log's last flush.
        Assert.Equal(DesktopApp.ExitOk, game.ExitCode);
        // The exit code alone would not show that anything was drawn; the file does.
        Assert.True(File.Exists(shot), "The game wrote no screenshot.");
    }
}
