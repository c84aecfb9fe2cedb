using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// The share sheet as a popup: it shows what is being shared (title, subject and text) and offers
/// to copy the text to the clipboard or to send it by e-mail, with the subject, in the player's
/// mail program. The scene sets its labels and the texts it answers with.
/// </summary>
public sealed class ShareSheetPopup : GenericPopup
{
    public Label? titleText;

    public Label? subjectText;

    public Label? messageText;

    /// <summary>Says what the last button did ("copied", "opening the mail program").</summary>
    public Label? feedbackText;

    /// <summary>Put before the subject on its label, e.g. "Assunto: ".</summary>
    public string subjectPrefix = string.Empty;

    public string copiedMessage = string.Empty;

    public string copyFailedMessage = string.Empty;

    public string mailOpenedMessage = string.Empty;

    public string mailFailedMessage = string.Empty;

    private ShareRequest? _request;

    protected override bool WantsUpdates => false;

    /// <summary>The request on display, or null before the first one.</summary>
    public ShareRequest? Request => _request;

    /// <summary>Fills the sheet with a request; the feedback of an earlier share is cleared.</summary>
    public void Present(ShareRequest request)
    {
        _request = request ?? throw new ArgumentNullException(nameof(request));
        if (titleText is not null) titleText.Text = request.Title;
        if (subjectText is not null) subjectText.Text = subjectPrefix + request.Subject;
        if (messageText is not null) messageText.Text = request.Text;
        SetFeedback(string.Empty);
        Log.Info($"Share sheet: \"{request.Title}\"");
    }

    /// <summary>Copies the text (not the title or the subject) to the clipboard.</summary>
    public void CopyText()
    {
        if (_request is null) return;
        bool copied = Application.SetClipboardText(_request.Text);
        SetFeedback(copied ? copiedMessage : copyFailedMessage);
    }

    /// <summary>Opens a new e-mail with the subject and the text in the player's mail program.</summary>
    public void SendByEmail()
    {
        if (_request is null) return;
        // The subject goes in escaped: a "&" or "?" in it must not cut the link short.
        bool opened = Application.OpenUrl(MailSender.Compose(string.Empty, MailSender.Escape(_request.Subject), _request.Text));
        SetFeedback(opened ? mailOpenedMessage : mailFailedMessage);
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<ShareSheetPopup>();

    private void SetFeedback(string text)
    {
        if (feedbackText is not null) feedbackText.Text = text;
    }
}
