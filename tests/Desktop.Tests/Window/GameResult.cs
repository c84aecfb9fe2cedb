namespace Ligacoes.Desktop.Tests.Window;

/// <summary>How a run of the game ended and what it printed.</summary>
public sealed record GameResult(int ExitCode, string Stdout, string Stderr)
{
    public string Output => Stdout + Stderr;

    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}
