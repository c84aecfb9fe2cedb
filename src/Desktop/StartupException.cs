namespace Ligacoes.Desktop;

/// <summary>The game cannot start: a message for the player (in Portuguese) and the technical cause for the log.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, string technicalDetails, Exception? inner = null) : base(message, inner)
    {
        TechnicalDetails = technicalDetails;
    }

    public string TechnicalDetails { get; }
}
