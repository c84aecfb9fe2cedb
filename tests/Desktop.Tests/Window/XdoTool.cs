using System.Diagnostics;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Sends real mouse and keyboard input to the game's window with xdotool. A click is a press, a
/// short pause and a release: a press and release within one frame would never be seen.
/// </summary>
public sealed class XdoTool
{
    private readonly string _display;
    private readonly string? _xauthority;

    public XdoTool(string display, string? xauthority)
    {
        _display = display;
        _xauthority = xauthority;
    }

    /// <summary>The id of the game's window, waiting until it is mapped.</summary>
    public string WaitForWindow(TimeSpan timeout, string titlePattern = "^Ligações$")
    {
        string output = Run(timeout, "search", "--sync", "--onlyvisible", "--name", titlePattern);
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return id ?? throw new InvalidOperationException($"No window is titled {titlePattern}.");
    }

    /// <summary>
    /// Clicks the left button at window pixel (x, y), then lets a few frames pass: a move that came
    /// in the same frame as the release would make the game see the release somewhere else.
    /// </summary>
    public void Click(string window, int x, int y)
    {
        var t = TimeSpan.FromSeconds(10);
        Run(t, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run(t, "mousedown", "1");
        Thread.Sleep(50);
        Run(t, "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Presses at window pixel (x1, y1), slides to (x2, y2) in a few steps and releases there.</summary>
    public void Drag(string window, int x1, int y1, int x2, int y2)
    {
        var t = TimeSpan.FromSeconds(10);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Run(t, "mousemove", "--window", window, x1.ToString(c), y1.ToString(c));
        Thread.Sleep(50);
        Run(t, "mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i <= 4; i++)
        {
            int x = x1 + (x2 - x1) * i / 4, y = y1 + (y2 - y1) * i / 4;
            Run(t, "mousemove", "--window", window, x.ToString(c), y.ToString(c));
            Thread.Sleep(30);
        }
        Thread.Sleep(50);
        Run(t, "mouseup", "1");
    }

    /// <summary>Presses the left button at window pixel (x, y) and keeps it down.</summary>
    public void Press(string window, int x, int y)
    {
        var t = TimeSpan.FromSeconds(10);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Run(t, "mousemove", "--window", window, x.ToString(c), y.ToString(c));
        Thread.Sleep(50);
        Run(t, "mousedown", "1");
    }

    /// <summary>Resizes the window and waits until the X server has done it.</summary>
    public void Resize(string window, int width, int height) =>
        Run(TimeSpan.FromSeconds(10), "windowsize", "--sync", window, width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            height.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Type(string text) => Run(TimeSpan.FromSeconds(20), "type", "--delay", "60", text);

    public void Key(string key) => Run(TimeSpan.FromSeconds(10), "key", key);

    private string Run(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo(DisplayEnvironment.XdoTool ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        if (_xauthority is not null) start.Environment["XAUTHORITY"] = _xauthority;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish in time.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
