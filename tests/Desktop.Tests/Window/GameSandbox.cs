namespace Ligacoes.Desktop.Tests.Window;

/// <summary>A private folder for one test's runs of the game: its data folder and screenshots.</summary>
public sealed class GameSandbox : IDisposable
{
    public const string KeepVariable = "LIGACOES_KEEP_TEST_FILES";

    public static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    public GameSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N"));
        DataDirectory = Path.Combine(Folder, "data");
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string DataDirectory { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>The arguments every test run gets: its own data folder and a steady clock.</summary>
    public IEnumerable<string> WithDefaults(IEnumerable<string> arguments) =>
        new[] { "--data-dir", DataDirectory, "--fixed-step" }.Concat(arguments);

    /// <summary>Environment variables every run of this sandbox gets (on top of the test's own).</summary>
    public Dictionary<string, string> Environment { get; } = new(StringComparer.Ordinal);

    /// <summary>The virtual screen the game's window opens on.</summary>
    public string ScreenSize { get; set; } = GameSession.DefaultScreen;

    /// <summary>The game's log file in this sandbox's data folder.</summary>
    public string LogFile => Path.Combine(DataDirectory, FatalErrorReport.LogFileName);

    /// <summary>Starts the game in a window; it writes its state to <c>state.json</c> here after every frame.</summary>
    public GameSession Start(params string[] arguments) =>
        GameSession.Start(Folder, WithDefaults(arguments), Environment, stateFile: PathOf("state.json"), logFile: LogFile, screen: ScreenSize);

    public GameResult Run(params string[] arguments)
    {
        for (int attempt = 1; ; attempt++)
        {
            GameResult result;
            using (var session = Start(arguments)) result = session.WaitForExit(RunTimeout);
            if (attempt >= 3 || !(GameSession.LostItsScreen(result) || LostItsDisplay(result))) return result;
        }
    }

    /// <summary>
    /// Other programs on the machine start virtual screens too, and xvfb-run picks its screen
    /// number without locking: now and then the screen a run was given is gone (or another's)
    /// before the window opens. Such a run did nothing, so it is simply made again.
    /// </summary>
    private static bool LostItsDisplay(GameResult result) =>
        result.ExitCode != 0 && (result.Output.Contains("X11: Failed to open display", StringComparison.Ordinal)
            || result.Output.Contains("não responde", StringComparison.Ordinal));

    /// <summary>Runs the game to its frame limit and reads the screenshot it wrote.</summary>
    public Screenshot RunForScreenshot(params string[] arguments)
    {
        string file = PathOf($"shot-{Guid.NewGuid():N}.png");
        var result = Run([.. arguments, "--screenshot", file]);
        Assert.True(result.ExitCode == 0, $"The game failed.\n{result}");
        Assert.True(File.Exists(file), $"The game wrote no screenshot at {file}.\n{result}");
        return new Screenshot(PngImage.Load(file), file, result);
    }

    public void Dispose()
    {
        if (System.Environment.GetEnvironmentVariable(KeepVariable) == "1") return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open; the temporary folder is cleaned by the system later.
        }
    }
}
