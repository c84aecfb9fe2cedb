using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// The share sheet of a desktop: the <see cref="ShareSheetPopup"/> of the loaded scenes, shown on
/// top with the request, offering to copy the text or to send it by e-mail.
/// </summary>
public sealed class PopupShareSheet : IShareSheet
{
    public void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var popup = PopupManager.GetInstance()?.ShowPopup<ShareSheetPopup>();
        if (popup is null)
        {
            Log.Warning($"Nothing was shared: no share sheet is loaded on this screen (subject \"{request.Subject}\").");
            return;
        }
        popup.Present(request);
    }
}
