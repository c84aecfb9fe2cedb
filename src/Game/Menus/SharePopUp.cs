using System.Collections;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The teacher's invitation: an optional message of their own, a box to add the teacher's guide
/// link, and the share button, which builds the invitation one frame later and hands it to the
/// share sheet. A link that is not set yet is named as such in the text instead of left blank.
/// </summary>
public sealed class SharePopUp : GenericPopup
{
    /// <summary>What the message field shows while nothing is typed: it counts as no message.</summary>
    public const string Placeholder = "Digite uma mensagem...";

    public const string Subject = "Venha Jogar!";
    public const string Title = "Venha Jogar!";
    public const string DefaultMessage = "Baixe agora o RED: ";
    public const string GuidePrefix = " - Acesse o Guia do Professor em: ";
    public const string MessageSeparator = " - ";

    /// <summary>The label that shows the typed message.</summary>
    public Label? inputField;

    /// <summary>Include the teacher's guide link.</summary>
    public Toggle? checkbox;

    /// <summary>The game's download page; empty while there is none.</summary>
    public string appUrl = string.Empty;

    /// <summary>The teacher's guide on the web; empty while there is none.</summary>
    public string guiaUrl = string.Empty;

    /// <summary>Said in the text in place of a link that is not set.</summary>
    public string appUrlNotSet = "(o endereço para baixar o jogo ainda não foi definido)";
    public string guiaUrlNotSet = "(o guia ainda não tem endereço na internet; ele está na Área do Professor do jogo)";

    private string _defaultMessage = DefaultMessage;

    protected override bool WantsUpdates => false;

    /// <summary>The invitation's opening words; "Baixe agora o RED: " unless the scene sets others.</summary>
    public string Greeting
    {
        get => _defaultMessage;
        set => _defaultMessage = value ?? string.Empty;
    }

    public void Share()
    {
        string typed = inputField?.Text ?? string.Empty;
        bool includeGuide = checkbox?.IsOn == true;
        Log.Info($"Share pressed: message \"{typed}\", guide included: {includeGuide}.");
        StartRoutine(ShareMsg());
    }

    /// <summary>The text shared for a typed message and the guide box's state.</summary>
    public string BuildMessage(string? typed, bool includeGuide)
    {
        string m = string.Empty;
        if (!string.IsNullOrEmpty(typed) && typed != Placeholder) m = typed + MessageSeparator;
        m += _defaultMessage + (appUrl.Length > 0 ? appUrl : appUrlNotSet);
        if (includeGuide)
        {
            Log.Info("incluindo guia");
            m += GuidePrefix + (guiaUrl.Length > 0 ? guiaUrl : guiaUrlNotSet);
        }
        return m;
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<SharePopUp>();

    // A frame later, as the share sheet expects: the press that started it has been handled by then.
    private IEnumerator ShareMsg()
    {
        yield return WaitForEndOfFrame.Instance;
        string message = BuildMessage(inputField?.Text, checkbox?.IsOn == true);
        ShareSheet.Share(new ShareRequest(Subject, Title, message));
    }
}
