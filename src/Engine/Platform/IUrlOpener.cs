namespace Ligacoes.Engine;

public interface IUrlOpener
{
    /// <summary>Hands an already checked URL to the system; returns false when that failed.</summary>
    bool Open(Uri url);
}
