namespace Ligacoes.Game.Shell.Devices;

/// <summary>Opens an external link once the player has agreed to leave the game.</summary>
public interface ILinkOpener
{
    void OpenURL(string url);
}
