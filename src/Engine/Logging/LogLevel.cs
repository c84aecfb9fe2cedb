/*
 * Ranks severity in ascending order, which the console's minimum-level comparison relies on.
 */
namespace Ligacoes.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
