using Raylib_cs;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// The yardstick for the game's start-up: the same window opened the same way with nothing in it,
/// a plain background drawn for a number of frames (one by default), then the time from the
/// process's start to its first frame and the peak memory are printed, as the game prints its own
/// with --startup-stats.
/// </summary>
internal static class BareWindow
{
    public static int Run(DesktopOptions options)
    {
        var clock = StartupStats.SinceProcessStart();
        // Checked as the game checks, its connection held until the window is open, as the game holds it.
        if (DisplayProbe.WhyNoWindow(out var connection) is { } reason)
        {
            Console.Error.WriteLine(reason.Player);
            return DesktopApp.ExitStartupFailed;
        }
        using var held = connection;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width ?? WindowSettings.DefaultWidth, options.Height ?? WindowSettings.DefaultHeight, DesktopHost.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Não foi possível abrir a janela.");
            return DesktopApp.ExitStartupFailed;
        }
        Raylib.SetTargetFPS(DesktopHost.TargetFps);
        TimeSpan? first = null;
        int frames = options.Frames ?? 1;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 32, 64, 255));
            Raylib.EndDrawing();
            first ??= clock();
        }
        var memory = PeakMemory.ReadStatus();
        Raylib.CloseWindow();
        Console.WriteLine($"bare-window: first_frame={StartupStats.Seconds(first)} frames={frames} peak_rss={PeakMemory.Describe(memory.PeakKilobytes)}");
        return DesktopApp.ExitOk;
    }
}
