using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Popups;

/// <summary>A message with one button; closing it runs the action given for this showing.</summary>
public class MessagePopup : GenericPopup
{
    /// <summary>The label with the message; set by the scene.</summary>
    public Label? messageTxt;

    internal Action? _onClose;

    public void SetOnCloseAction(Action? action) => _onClose = action;

    public void SetMessage(string message)
    {
        if (messageTxt is not null) messageTxt.Text = message;
    }

    /// <summary>Closes the popup, then runs the close action once.</summary>
    public void OnOk()
    {
        RequestHide();
        // Taken before it runs, so an action that shows a new message keeps that message's action.
        var action = _onClose;
        _onClose = null;
        action?.Invoke();
    }

    /// <summary>Esc is the popup's one button.</summary>
    public override void OnEscape() => OnOk();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<MessagePopup>();
}
