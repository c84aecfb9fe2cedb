namespace Ligacoes.Engine;

/// <summary>A pressable widget: a click (press and release over it) runs its <see cref="OnClick"/> actions while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The press actions; scenes clear and refill them freely.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The button's caption: the first label below it.</summary>
    public Label? Label => GetComponentInChildren<Label>(includeInactive: true);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
