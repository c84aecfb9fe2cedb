using Ligacoes.Engine;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// Interim: a pressable image for the title screen (hover and press shades, a click action) until
/// the game's button widget is in; the title scene then uses that widget and this goes.
/// </summary>
public sealed class InterimTitleButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private bool _pressed;

    public Image? target;

    public Color normalColor = Color.White;

    public Action? onClick;

    protected override bool WantsUpdates => false;

    protected override void Awake() => Paint();

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Paint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Paint();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        Paint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Paint();
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();

    private void Paint()
    {
        if (target is null) return;
        target.Color = _pressed ? normalColor.Shade(-0.2f) : _hovered ? normalColor.Shade(0.15f) : normalColor;
    }
}
