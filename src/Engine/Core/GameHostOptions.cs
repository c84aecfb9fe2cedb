namespace Ligacoes.Engine;

/// <summary>Settings a host is created with; the desktop fills them from its command line.</summary>
public sealed class GameHostOptions
{
    /// <summary>Private data folder; null picks the platform's default (see <see cref="DataFolder"/>).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Folder holding the shipped text assets; null means "Content" beside the program.</summary>
    public string? ContentDirectory { get; set; }

    /// <summary>Seed of the shared random generator; null seeds from the system.</summary>
    public int? Seed { get; set; }

    /// <summary>Size of the drawing surface in pixels (the window, or a virtual screen when headless).</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Frames a scene load takes before it completes (progress reaches 0.9 on the frame before).</summary>
    public int SceneLoadFrames { get; set; } = 4;

    /// <summary>The console's level when none is asked for: warnings and errors.</summary>
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    public bool LogToConsole { get; set; } = true;

    /// <summary>The lowest level the console shows (the log file always has every entry).</summary>
    public LogLevel ConsoleLevel { get; set; } = DefaultConsoleLevel;

    public bool LogToFile { get; set; } = true;

    /// <summary>Source of the local hour; tests replace it.</summary>
    public Func<int>? LocalHour { get; set; }

    /// <summary>Source of the local date and time (for names of kept files); tests replace it.</summary>
    public Func<DateTime>? LocalTime { get; set; }

    /// <summary>How URLs are opened; tests replace it.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The clipboard; null keeps copied text in memory (headless runs and tests).</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>
    /// Where sound goes; null plays nothing. The host owns it from here on: it is disposed (when it is
    /// <see cref="IDisposable"/>) when the host shuts down.
    /// </summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>Measures text for wrapping and layout; the desktop supplies its font's metrics.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }
}
