using System.Diagnostics;
using System.Text;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The real game running in a window (under its own xvfb-run when available). Knows the display
/// it runs on, so xdotool can click and type into it; killed with its whole process tree when disposed.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Writes the display the game got (and its X authority) to a file, then becomes the game.</summary>
    private const string Announce = "printf '%s\\n%s\\n' \"$DISPLAY\" \"${XAUTHORITY:-}\" > \"$0.tmp\" && mv \"$0.tmp\" \"$0\"; exec \"$@\"";

    /// <summary>The virtual screen a game runs on unless a test asks for another (width x height x depth).</summary>
    public const string DefaultScreen = "1280x1024x24";

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly string _displayFile;
    private readonly string? _stateFile;
    private readonly string? _logFile;
    private readonly long _logStart;

    private GameSession(Process process, string displayFile, string? stateFile, string? logFile, long logStart)
    {
        _process = process;
        _displayFile = displayFile;
        _stateFile = stateFile;
        _logFile = logFile;
        _logStart = logStart;
        process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// Starts the game and waits until it has a display. Two xvfb-run started at once can pick the
    /// same free screen number, and one of them then fails; that start is simply tried again.
    /// With <paramref name="stateFile"/> the game writes its state there after every frame (see
    /// <see cref="WaitFor"/>); <paramref name="logFile"/> is the game's log, read from where it ends now.
    /// </summary>
    public static GameSession Start(string workFolder, IEnumerable<string> gameArguments, IReadOnlyDictionary<string, string>? environment = null,
        string? stateFile = null, string? logFile = null, string screen = DefaultScreen)
    {
        var arguments = gameArguments.ToList();
        if (stateFile is not null) arguments.AddRange(["--state-file", stateFile]);
        for (int attempt = 1; ; attempt++)
        {
            var session = StartOnce(workFolder, arguments, environment, stateFile, logFile, screen);
            if (session.WaitUntilDisplayOrExit(TimeSpan.FromSeconds(60))) return session;
            var result = session.Finish();
            session.Dispose();
            if (attempt >= 3 || !LostItsScreen(result)) return session.Failed(result);
        }
    }

    /// <summary>A start that failed only because its virtual screen was taken or went away.</summary>
    public static bool LostItsScreen(GameResult result) =>
        result.Stderr.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || result.Stdout.Contains("Failed to open display", StringComparison.Ordinal)
        || result.Stderr.Contains("Failed to open display", StringComparison.Ordinal);

    private static int FreeScreenNumber()
    {
        for (int tries = 0; ; tries++)
        {
            int n = Random.Shared.Next(1000, 60000);
            if (tries > 50 || !File.Exists($"/tmp/.X{n}-lock")) return n;
        }
    }

    private bool WaitUntilDisplayOrExit(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(_displayFile)) return true;
            if (_process.HasExited) return File.Exists(_displayFile);
            Thread.Sleep(20);
        }
        return true; // slow, not failed: the callers' own waits report it
    }

    /// <summary>Raises the failure of a start that never reached the game.</summary>
    private GameSession Failed(GameResult result) =>
        throw new InvalidOperationException($"The game could not be started in a window.\n{result}");

    private static GameSession StartOnce(string workFolder, List<string> gameArguments, IReadOnlyDictionary<string, string>? environment,
        string? stateFile, string? logFile, string screen)
    {
        string displayFile = Path.Combine(workFolder, "display.txt");
        File.Delete(displayFile);
        if (stateFile is not null) File.Delete(stateFile);
        long logStart = logFile is not null && File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workFolder,
        };
        if (DisplayEnvironment.XvfbRun is { } xvfbRun)
        {
            start.FileName = xvfbRun;
            // A screen number of our own, far from the ones xvfb-run -a hands out in turn, so that
            // virtual screens started at the same moment by other runs do not collide.
            foreach (var a in new[] { "-n", FreeScreenNumber().ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 " + screen })
            {
                start.ArgumentList.Add(a);
            }
            start.ArgumentList.Add("sh");
        }
        else
        {
            start.FileName = "sh";
        }
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Announce);
        start.ArgumentList.Add(displayFile);
        foreach (var c in GameProgram.Command) start.ArgumentList.Add(c);
        foreach (var a in gameArguments) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        process.StandardInput.Close();
        return new GameSession(process, displayFile, stateFile, logFile, logStart);
    }

    public string Stdout
    {
        get
        {
            lock (_stdout) return _stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The X display and authority file the game runs on, once it has started.</summary>
    public (string Display, string? XAuthority) WaitForDisplay(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(_displayFile))
            {
                var lines = File.ReadAllLines(_displayFile);
                if (lines.Length > 0 && lines[0].Length > 0) return (lines[0], lines.Length > 1 && lines[1].Length > 0 ? lines[1] : null);
            }
            if (_process.HasExited) throw new InvalidOperationException($"The game ended before its display was known.\n{Finish()}");
            Thread.Sleep(50);
        }
        throw new TimeoutException("The game's display was not known in time.");
    }

    public XdoTool Input(TimeSpan timeout)
    {
        var (display, auth) = WaitForDisplay(timeout);
        return new XdoTool(display, auth);
    }

    /// <summary>
    /// Asks the game's window to close, as its close button would (see <see cref="CloseWindowCommand"/>);
    /// the game then ends normally. Wait for that with <see cref="WaitForExit"/>.
    /// </summary>
    public void RequestClose(string window, TimeSpan timeout)
    {
        var (display, auth) = WaitForDisplay(timeout);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CloseWindowCommand).Assembly.Location);
        start.ArgumentList.Add(CloseWindowCommand.Flag);
        start.ArgumentList.Add(window);
        start.Environment["DISPLAY"] = display;
        if (auth is not null) start.Environment["XAUTHORITY"] = auth;
        using var closer = Process.Start(start) ?? throw new InvalidOperationException("Could not start the close request.");
        var output = closer.StandardOutput.ReadToEndAsync();
        var errors = closer.StandardError.ReadToEndAsync();
        if (!closer.WaitForExit(timeout))
        {
            closer.Kill(entireProcessTree: true);
            throw new TimeoutException("The close request did not finish in time.");
        }
        if (closer.ExitCode != 0) throw new InvalidOperationException($"The close request failed ({closer.ExitCode}): {output.Result}{errors.Result}");
    }

    /// <summary>The state the game wrote after its latest frame, or null before its first one.</summary>
    public GameState? State => _stateFile is null
        ? throw new InvalidOperationException("This session was started without a state file.")
        : GameState.Read(_stateFile);

    /// <summary>
    /// Waits until the game's state meets <paramref name="condition"/>; false when the game ended or
    /// the time ran out first. The state is read again every few milliseconds.
    /// </summary>
    public bool WaitFor(Func<GameState, bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            // Whether the game had ended is taken before its state, so its very last state is read.
            bool ended = _process.HasExited;
            if (State is { } state && condition(state)) return true;
            if (ended || DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Lets the game run <paramref name="frames"/> more frames, so that input sent before is handled
    /// (and, with <c>--fixed-step</c>, that much game time passes).
    /// </summary>
    public void LetFramesPass(int frames, TimeSpan timeout)
    {
        long from = State?.Frame ?? 0;
        if (!WaitFor(s => s.Frame >= from + frames, timeout))
        {
            throw new TimeoutException($"The game did not run {frames} more frames after frame {from}.\n{Describe()}");
        }
    }

    /// <summary>Everything known about the running game, for a failure message.</summary>
    public string Describe() =>
        $"state: {(_stateFile is null ? "(no state file)" : State?.ToString() ?? "(none yet)")}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}\n--- end of the log ---\n{Tail(LogSoFar(), 40)}";

    /// <summary>The last <paramref name="lines"/> lines of a text.</summary>
    public static string Tail(string text, int lines)
    {
        var all = text.Split('\n');
        return all.Length <= lines ? text : string.Join('\n', all[^lines..]);
    }

    /// <summary>What this run has added to the log file so far.</summary>
    private string LogSoFar()
    {
        if (_logFile is null || !File.Exists(_logFile)) return string.Empty;
        using var stream = new FileStream(_logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(Math.Min(_logStart, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public GameResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds:0} s.\n{Finish()}");
        }
        return Finish();
    }

    private GameResult Finish()
    {
        _process.WaitForExit(); // flushes the asynchronous readers
        return new GameResult(_process.ExitCode, Stdout, Stderr, LogSoFar());
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null) return;
        lock (into) into.AppendLine(line);
    }

    private void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
