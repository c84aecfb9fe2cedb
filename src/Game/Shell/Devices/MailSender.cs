using System.Net;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// Sends an e-mail through the player's mail program: "mailto:" + receiver + "?subject=" + subject
/// + "&amp;body=" + the escaped body. A body written with the two characters "\n" gets real line
/// breaks there; every space is sent as "%20" (mail programs show a "+" literally).
/// </summary>
public class MailSender : Component, IMailSender
{
    /// <summary>The receiver's address; may be empty (the player fills it in their mail program).</summary>
    public string _mail = string.Empty;

    public string _subject = string.Empty;

    protected override bool WantsUpdates => false;

    public void SetMailReceiver(string mail) => _mail = mail ?? string.Empty;

    public void SetMailSubject(string subject) => _subject = subject ?? string.Empty;

    /// <summary>Opens the composed link; false when the link was refused or the system could not open it.</summary>
    public void SendEmail(string body) => Application.OpenUrl(ComposeLink(body));

    /// <summary>The "mailto:" link <see cref="SendEmail"/> opens.</summary>
    public string ComposeLink(string body) => Compose(_mail, _subject, body);

    public string MyEscapeURL(string url) => Escape(url);

    /// <summary>
    /// "mailto:" + receiver + "?subject=" + subject + "&amp;body=" + the body with every "\n" (backslash,
    /// n) turned into a line break and then escaped. Receiver and subject go in as they are.
    /// </summary>
    public static string Compose(string receiver, string subject, string body)
    {
        string text = (body ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
        return "mailto:" + receiver + "?subject=" + subject + "&body=" + Escape(text);
    }

    /// <summary>Form encoding of the UTF-8 text (a space becomes "+"), then every "+" becomes "%20".</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);
}
