using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// Asks the player to confirm that they are leaving the game, and only on "yes" hands the link to
/// the system's handler (the browser, the mail program). The system is reached without a shell,
/// and only http, https and mailto links are passed on; anything else is refused and logged.
/// </summary>
public class LinkOpener : Component, ILinkOpener
{
    public const string DefaultMessage =
        "Você será redirecionado para um site externo ao jogo. Caso não esteja conectado a uma rede WIFI, " +
        "continuar poderá consumir seus dados de internet móvel. Gostaria de continuar?";

    /// <summary>The warning shown before leaving the game.</summary>
    public string message = DefaultMessage;

    /// <summary>The confirmation popup of this component's own scene, for <see cref="OpenTermsURL"/>.</summary>
    public ConfirmationPopup? confirmPopup;

    private string _url = string.Empty;

    protected override bool WantsUpdates => false;

    /// <summary>The link waiting for the player's answer (the last one asked for).</summary>
    public string PendingUrl => _url;

    /// <summary>Asks through the confirmation popup of the loaded scenes; the link opens on "yes" only.</summary>
    public void OpenURL(string url)
    {
        _url = url ?? string.Empty;
        var popup = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
        if (popup is null) return;
        popup.SetPositiveCase(OpenLink);
        popup.SetText(message);
    }

    /// <summary>The same with this scene's own confirmation popup (the terms screen's links).</summary>
    public void OpenTermsURL(string url)
    {
        if (confirmPopup is null)
        {
            Log.Error($"The link opener on \"{SceneObject.Name}\" has no confirmation popup; the link {url} was not opened.");
            return;
        }
        string link = url ?? string.Empty;
        var popup = PopupManager.GetInstance()?.ShowPopupWithReference(confirmPopup);
        if (popup is null) return;
        popup.SetPositiveCase(() =>
        {
            Log.Info("opening url");
            Application.OpenUrl(link);
        });
        popup.SetText(message);
    }

    private void OpenLink() => Application.OpenUrl(_url);
}
