using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// Empties an input field's placeholder while the field is being edited, so the hint does not sit
/// behind the caret, and puts it back when the edit ends (the field's end-of-edit event calls
/// <see cref="BackPlaceholder"/>). It hears the selection of the object it is on.
/// </summary>
public sealed class ClearPlaceholder : Component, ISelectHandler
{
    /// <summary>The label of the field's placeholder.</summary>
    public Label? _placeholder;

    private string _oldText = string.Empty;

    protected override bool WantsUpdates => false;

    /// <summary>The field was selected: the placeholder's text is kept aside and emptied.</summary>
    public void OnSelect()
    {
        if (_placeholder is null) return;
        _oldText = _placeholder.Text;
        _placeholder.Text = string.Empty;
    }

    public void BackPlaceholder()
    {
        if (_placeholder is null) return;
        _placeholder.Text = _oldText;
    }
}
