namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Whether the real window can be shown here: through <c>xvfb-run</c> (preferred: a private virtual
/// screen per run) or an existing <c>DISPLAY</c>. Without either, window tests skip, unless
/// LIGACOES_REQUIRE_DISPLAY=1 (set by CI), where that is a failure.
/// </summary>
public static class DisplayEnvironment
{
    public const string RequireVariable = "LIGACOES_REQUIRE_DISPLAY";

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static string? XdoTool { get; } = FindOnPath("xdotool");

    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static bool CanShowWindow => XvfbRun is not null || Display is not null;

    /// <summary>Skips the calling test when no window can be shown (fails instead when a display is required).</summary>
    public static void RequireWindow()
    {
        if (CanShowWindow) return;
        Unavailable("No display for the window tests: neither xvfb-run nor DISPLAY is available (install it with: apt-get install xvfb xauth).");
    }

    public static void RequireXdoTool()
    {
        RequireWindow();
        if (XdoTool is not null) return;
        Unavailable("xdotool is not installed, so clicks and keys cannot be sent to the window (install it with: apt-get install xdotool).");
    }

    private static void Unavailable(string message)
    {
        if (Required) throw new Xunit.Sdk.XunitException($"{message} {RequireVariable}=1 makes this a failure.");
        Skip.If(true, message);
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
