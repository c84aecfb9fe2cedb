using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>Forwards the engine's pointer-down and pointer-enter callbacks of its object to two listener lists.</summary>
public sealed class InputHandler : Component, IPointerDownHandler, IPointerEnterHandler
{
    public readonly PointerEvent onPointerEnter = new();

    public readonly PointerEvent onPointerDown = new();

    protected override bool WantsUpdates => false;

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke(eventData);
}
