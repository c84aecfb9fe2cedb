using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Lens;

/// <summary>
/// On a board piece: passes the presses and releases that the piece takes itself on to the play
/// area's <see cref="GetPointerDown"/> above it, which would otherwise never hear them.
/// </summary>
public sealed class PlayAreaPointerRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    protected override bool WantsUpdates => false;

    public void OnPointerDown(PointerEventData eventData) => PlayArea()?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => PlayArea()?.OnPointerUp(eventData);

    private GetPointerDown? PlayArea() => SceneObject.Parent?.GetComponentInParent<GetPointerDown>();
}
