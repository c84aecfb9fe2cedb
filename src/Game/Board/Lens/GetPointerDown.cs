using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Lens;

/// <summary>
/// Sits on the play area and tells whether the pointer is held on it: a press sets it, a release
/// or the pointer leaving the area clears it.
/// </summary>
public sealed class GetPointerDown : Component, IGetPointer, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool pointer;

    public bool GetPointer() => pointer;

    public void OnPointerDown(PointerEventData eventData) => pointer = true;

    public void OnPointerUp(PointerEventData eventData) => pointer = false;

    public void OnPointerExit(PointerEventData eventData) => pointer = false;

    // A release is told to the object that took the press; when that was a piece removed by its
    // own match while the finger stayed down, no release arrives, so the pointer is asked directly.
    protected override void Update()
    {
        if (pointer && !GameHost.Current.Pointer.IsPressed) pointer = false;
    }
}
