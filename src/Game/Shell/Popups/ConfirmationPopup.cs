using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Popups;

/// <summary>A yes/no question; "yes" runs the action given for this showing, "no" drops it.</summary>
public class ConfirmationPopup : GenericPopup
{
    /// <summary>The label with the question; set by the scene.</summary>
    public Label? descriptionText;

    internal Action? _onPositiveCase;

    public void SetPositiveCase(Action? action) => _onPositiveCase = action;

    public void SetText(string text)
    {
        if (descriptionText is not null) descriptionText.Text = text;
    }

    /// <summary>Closes the popup, then runs the positive action once.</summary>
    public void OnYes()
    {
        RequestHide();
        // Taken before it runs, so an action that asks a new question keeps that question's action.
        var action = _onPositiveCase;
        _onPositiveCase = null;
        action?.Invoke();
    }

    public void OnNo()
    {
        RequestHide();
        _onPositiveCase = null;
    }

    /// <summary>Esc answers "no".</summary>
    public override void OnEscape() => OnNo();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<ConfirmationPopup>();
}
