namespace Ligacoes.Game.Shell.Devices;

/// <summary>Composes an e-mail as a "mailto:" link and opens it in the player's mail program.</summary>
public interface IMailSender
{
    void SendEmail(string body);

    void SetMailReceiver(string receiver);

    void SetMailSubject(string subject);

    string MyEscapeURL(string url);
}
