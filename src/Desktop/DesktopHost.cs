using Ligacoes.Desktop.Audio;
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Desktop.Input;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Engine;
using Ligacoes.Game;
using Raylib_cs;

namespace Ligacoes.Desktop;

/// <summary>
/// The window and its loop: creates the engine host and the Raylib window, then each frame reads
/// input into the host, ticks it, and draws its scenes. Remembers the window size between runs.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Ligações";
    public const int TargetFps = 60;

    /// <summary>A load spreads over this many frames, so it visibly takes about half a second.</summary>
    public const int SceneLoadFrames = 30;

    private const float FixedFrameTime = 1f / TargetFps;

    private readonly DesktopOptions _options;
    private readonly DataFolderClaim _claim;
    private readonly GameHost _host;
    private readonly string _startScene;
    private WindowSettings _windowSettings;
    private bool _windowOpen;
    private RaylibRenderer? _renderer;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        // Before anything touches the data folder: create it, and make sure no other copy runs on it.
        _claim = DataFolderClaim.Make(options.DataDirectory);
        try
        {
            _host = new GameHost(new GameHostOptions
            {
                DataDirectory = _claim.Folder,
                Seed = options.Seed,
                SceneLoadFrames = SceneLoadFrames,
                ScreenWidth = options.Width ?? WindowSettings.DefaultWidth,
                ScreenHeight = options.Height ?? WindowSettings.DefaultHeight,
                ConsoleLevel = options.Verbose ? LogLevel.Info : GameHostOptions.DefaultConsoleLevel,
                // The log file belongs to the copy that runs.
                LogToFile = !_claim.HeldByAnotherCopy,
            });
        }
        catch
        {
            _claim.Dispose();
            throw;
        }
        try
        {
            _host.ContainComponentErrors = true;
            Log.Info($"Data folder: {_host.DataPath}");
            GameSetup.Register(_host);
            if (_claim.HeldByAnotherCopy)
            {
                Log.Warning($"Another copy of the game is already running on the data folder {_claim.Folder}; this one says so and closes.");
                _startScene = Game.Shell.SceneLoading.SceneNames.AlreadyOpen;
            }
            else
            {
                _startScene = ChooseStartScene(_host, options.Scene);
            }
            _windowSettings = WindowSettings.Load(_host.DataPath);
            _host.ScreenBrightness = _windowSettings.Brightness;
        }
        catch
        {
            _host.Dispose();
            _claim.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        // While the window opens (a good part of the start-up, on this thread) a worker asks fontconfig,
        // which answers from other processes, reads the font files and prepares what the game's first
        // frames would wait for; the game does not run until it is done.
        var prepared = Task.Run(() =>
        {
            var found = SystemFonts.Find();
            var files = (Paths: found, Regular: SystemFonts.TryRead(found.Regular), Bold: SystemFonts.TryRead(found.Bold));
            if (!_claim.HeldByAnotherCopy) GameSetup.Prepare();
            return files;
        });
        OpenWindow();
        var fonts = prepared.GetAwaiter().GetResult();
        _renderer = new RaylibRenderer(new FontLibrary(fonts.Paths.Regular, fonts.Paths.Bold, fonts.Regular, fonts.Bold), new TextureCache(_host.ContentPath), pictures: !_options.DirectDraw);
        _host.TextMeasurer = _renderer.Measurer;
        _host.Clipboard = new RaylibClipboard();
        _host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var stateFile = _options.StateFile is { } statePath ? new StateFile(statePath) : null;
        var sounds = OpenAudio(_host, countSounds: stateFile is not null);

        var sceneRenderer = new SceneRenderer();
        var input = new RaylibInput();
        _host.Scenes.LoadScene(_startScene);
        var frameStats = _options.FrameStats ? new FrameStats(_options.Frames ?? 100_000) : null;
        var stats = _options.StartupStats ? new StartupStats(TargetFps) : null;
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !_host.QuitRequested)
        {
            input.Poll(_host);
            // A window in the background or minimised pauses the game's clock.
            _host.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            if (input.FullscreenToggled) ToggleFullscreen();
            SyncScreenSize();
            bool loading = _host.Scenes.IsBusy;
            _host.Tick(_options.FixedStep ? FixedFrameTime : Raylib.GetFrameTime());
            if (_host.QuitRequested) break;
            Raylib.BeginDrawing();
            sceneRenderer.Render(_renderer);
            Raylib.EndDrawing();
            frameStats?.FrameShown();
            frames++;
            stats?.AfterFrame(_host.Scenes, loading);
            if (input.ScreenshotRequested) SaveScreenshot(sceneRenderer, ScreenshotPath());
            stateFile?.Write(_host, frames, sounds?.Starts);
            if (_options.Frames is { } limit && frames >= limit) break;
        }
        Log.Info($"Closing after {frames} frames.");
        if (frameStats is not null) Console.WriteLine(frameStats.Summary($"frame {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        if (stats is not null) Console.WriteLine(stats.DescribeStartup() + Environment.NewLine + stats.DescribeMemory(frames));
        int exit = DesktopApp.ExitOk;
        if (_options.ScreenshotPath is { } path && !SaveScreenshot(sceneRenderer, path)) exit = DesktopApp.ExitCrash;
        if (_claim.HeldByAnotherCopy) return DesktopApp.ExitAlreadyOpen;
        RememberWindow();
        return exit;
    }

    /// <summary>
    /// Opens Raylib's sound device for the engine's audio; without a device the game runs silent
    /// (one warning). The engine feeds the voices itself and closes the output when it shuts down.
    /// With <paramref name="countSounds"/> the voices pass through a counter, silent ones too.
    /// </summary>
    private static SoundCounter? OpenAudio(GameHost host, bool countSounds)
    {
        IAudioOutput? output = RaylibAudioOutput.TryCreate();
        if (countSounds)
        {
            var counter = new SoundCounter(output ?? new SilentAudioOutput());
            host.Audio.SetOutput(counter);
            return counter;
        }
        if (output is not null) host.Audio.SetOutput(output);
        return null;
    }

    private static string ChooseStartScene(GameHost host, string? requested)
    {
        if (requested is not null)
        {
            if (host.Scenes.IsRegistered(requested)) return requested;
            if (requested == DesktopSmokeScene.Name)
            {
                DesktopSmokeScene.Register(host);
                return requested;
            }
            var names = Enumerable.Range(0, host.Scenes.SceneCountInBuild).Select(i => host.Scenes.NameOfBuildIndex(i)).Append(DesktopSmokeScene.Name);
            throw new StartupException($"A cena \"{requested}\" não existe. Cenas disponíveis: {string.Join(", ", names)}.",
                $"--scene {requested}: no scene of that name is registered.");
        }
        if (host.Scenes.IsRegistered(GameSetup.FirstScene)) return GameSetup.FirstScene;
        Log.Warning($"The first scene \"{GameSetup.FirstScene}\" is not registered; showing the renderer check scene \"{DesktopSmokeScene.Name}\" instead.");
        DesktopSmokeScene.Register(host);
        return DesktopSmokeScene.Name;
    }

    private void OpenWindow()
    {
        if (DisplayProbe.WhyNoWindow(out var connection) is { } reason) throw new StartupException(reason.Player, reason.Technical);
        using var held = connection;
        // A size asked for on the command line is taken as it is; a remembered one is fitted to the screen.
        bool remembered = _options.Width is null && _options.Height is null;
        int width = _options.Width ?? _windowSettings.Width;
        int height = _options.Height ?? _windowSettings.Height;
        var area = remembered ? ScreenArea.Probe(held) : null;
        if (area is { } a) (width, height) = Fit(width, height, a.Width, a.Height);
        // Where the screen cannot be asked before the window opens, a remembered size opens small
        // first and is fitted to the monitor the window opened on.
        else if (remembered) (width, height) = (Math.Min(width, WindowSettings.DefaultWidth), Math.Min(height, WindowSettings.DefaultHeight));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the renderer softens every edge itself, and under software OpenGL
        // (llvmpipe, as on headless machines) a 4x buffer tripled the cost of a frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException(
                "Não foi possível abrir a janela do jogo: é preciso uma tela (um servidor gráfico). " +
                "Numa máquina sem tela, rode o jogo com xvfb-run.",
                "Raylib's InitWindow did not open a window (see its warnings above).");
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize(DesktopCommandLine.MinWindowSide, DesktopCommandLine.MinWindowSide);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause), not to Raylib
        Raylib.SetTargetFPS(_options.NoFpsCap ? 0 : TargetFps);
        if (remembered && area is null) FitToMonitor(_windowSettings.Width, _windowSettings.Height);
        if (_windowSettings.Fullscreen && remembered) ToggleFullscreen();
    }

    private (int Width, int Height) Fit(int width, int height, int areaWidth, int areaHeight)
    {
        var fitted = WindowFit.Choose(width, height, width == WindowSettings.DefaultWidth && height == WindowSettings.DefaultHeight, areaWidth, areaHeight);
        if (fitted != (width, height)) Log.Info($"The window opens at {fitted.Width} x {fitted.Height} to fit the screen's {areaWidth} x {areaHeight}.");
        return fitted;
    }

    // Where the screen could not be asked before the window opened, the monitor it opened on is.
    private void FitToMonitor(int rememberedWidth, int rememberedHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var fitted = Fit(rememberedWidth, rememberedHeight, mw, mh);
        if (fitted == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - fitted.Width) / 2, (int)origin.Y + (mh - fitted.Height) / 2);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberWindowedSize();
        Raylib.ToggleBorderlessWindowed();
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != _host.ScreenWidth || h != _host.ScreenHeight)) _host.SetScreenSize(w, h);
    }

    private void RememberWindowedSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= DesktopCommandLine.MinWindowSide && h >= DesktopCommandLine.MinWindowSide && !Raylib.IsWindowMinimized())
        {
            _windowSettings = _windowSettings with { Width = w, Height = h };
        }
    }

    private void RememberWindow()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen) RememberWindowedSize();
        _windowSettings = _windowSettings with { Fullscreen = fullscreen, Brightness = _host.ScreenBrightness };
        _windowSettings.Save(_host.DataPath);
    }

    /// <summary>Hands the error that ends the program to the game's crash reporter; always false (it does not catch).</summary>
    public bool ReportCrash(Exception exception)
    {
        try
        {
            _host.ReportFatal(exception);
        }
        catch (Exception e)
        {
            Log.Error($"The crash could not be reported: {e.Message}");
        }
        return false;
    }

    /// <summary>Where Print Screen keeps a picture of the screen: "screenshots" in the data folder, named by the wall clock.</summary>
    private string ScreenshotPath()
    {
        string folder = Path.Combine(_host.DataPath, "screenshots");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"ligacoes-{stamp}.png");
    }

    /// <summary>Draws the current state once more and writes exactly those pixels, before they reach the screen.</summary>
    private bool SaveScreenshot(SceneRenderer sceneRenderer, string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the folder for the screenshot {full}: {e.Message}");
            return false;
        }
        Raylib.BeginDrawing();
        sceneRenderer.Render(_renderer!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Raylib picks the format from the extension: write a .png beside the target, then move it into place.
        string temp = $"{full}.{Environment.ProcessId}.png";
        bool ok = Raylib.ExportImage(image, temp);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        try
        {
            if (ok) File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {full}: {e.Message}");
            return false;
        }
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"Could not write the screenshot {full}.");
        return ok;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        _host.Dispose();
        _claim.Dispose();
    }
}
