namespace Ligacoes.Engine;

/// <summary>A pressable widget: a click (press and release over it) runs its <see cref="OnClick"/> actions while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The press actions; scenes clear and refill them freely.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
