namespace Ligacoes.Desktop;

/// <summary>The game cannot start; the message (in Portuguese) says why and what to do.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
