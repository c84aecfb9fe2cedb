namespace Ligacoes.Desktop;

/// <summary>What the command line asked for; null means "not given".</summary>
public sealed record DesktopOptions
{
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>Start in this scene instead of the game's first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Window size for this run (otherwise the remembered one).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Advance the game clock by exactly 1/60 s per frame, for repeatable screenshots.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Write the game's state to this file after every frame (for tests that wait on it).</summary>
    public string? StateFile { get; init; }

    /// <summary>Show information lines in the terminal as well (they always go to the log file).</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the mean and 95th-percentile frame time and the frame rate on exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Draw as fast as the machine can instead of at most 60 frames a second (for measuring).</summary>
    public bool NoFpsCap { get; init; }

    /// <summary>Draw every shape and label piece by piece, without the renderer's pictures of them (to compare).</summary>
    public bool DirectDraw { get; init; }

    /// <summary>Instead of the game, draw a level's shapes and texts with plain Raylib calls: the floor a frame is measured against.</summary>
    public bool BareLoop { get; init; }

    /// <summary>Print the start-up times and the peak memory (measuring aid).</summary>
    public bool StartupStats { get; init; }

    /// <summary>Open only an empty window, as the yardstick for <see cref="StartupStats"/>.</summary>
    public bool BareWindow { get; init; }
}
