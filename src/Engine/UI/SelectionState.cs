namespace Ligacoes.Engine;

/// <summary>The look a widget shows, chosen from its interactable flag and the pointer.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
