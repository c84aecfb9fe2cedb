namespace Ligacoes.Desktop.Tests.Window;

/// <summary>How a run of the game ended, what it printed on the terminal and what its log file holds.</summary>
public sealed record GameResult(int ExitCode, string Stdout, string Stderr, string Log = "")
{
    /// <summary>The terminal: warnings and errors (information lines only with <c>--verbose</c>).</summary>
    public string Output => Stdout + Stderr;

    public override string ToString() =>
        $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}\n--- end of the log ---\n{GameSession.Tail(Log, 40)}";
}
