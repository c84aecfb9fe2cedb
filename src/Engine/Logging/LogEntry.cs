/*
 * Immutable value that Log keeps in its ring of recent entries.
 */
namespace Ligacoes.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>
    /// Prints the enum name: [Warning], where the sinks write [warning].
    /// </summary>
    public override string ToString() => $"[{Level}] {Message}";
}
