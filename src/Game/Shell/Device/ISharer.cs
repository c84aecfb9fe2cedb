namespace Ligacoes.Game.Shell.Device;

/// <summary>Shares an invitation to the game through the share sheet.</summary>
public interface ISharer
{
    void Share();
}
