namespace Ligacoes.Game.Shell.Devices;

/// <summary>Shares an invitation to the game through the share sheet.</summary>
public interface ISharer
{
    void Share();
}
