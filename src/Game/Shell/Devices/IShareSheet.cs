namespace Ligacoes.Game.Shell.Devices;

/// <summary>The platform's share sheet: offers the player ways to pass a text on (copy, e-mail).</summary>
public interface IShareSheet
{
    void Share(ShareRequest request);
}
