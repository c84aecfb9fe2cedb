using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Look;

/// <summary>The parts of a popup made by <see cref="PopupFactory"/>, for the scene builder to fill in.</summary>
public sealed class PopupFrame<TPopup> where TPopup : GenericPopup
{
    private readonly List<Button> _buttons = new();

    internal PopupFrame(TPopup popup, Image backdrop, RectTransform panel, Label title, Label body, LayoutGroup buttonGroup)
    {
        Popup = popup;
        Backdrop = backdrop;
        Panel = panel;
        Title = title;
        Body = body;
        ButtonGroup = buttonGroup;
    }

    public TPopup Popup { get; }

    /// <summary>The dimmed layer over the whole screen that keeps presses from what lies below.</summary>
    public Image Backdrop { get; }

    public RectTransform Panel { get; }

    public Label Title { get; }

    public Label Body { get; }

    /// <summary>The row or column the buttons are lined up in.</summary>
    public LayoutGroup ButtonGroup { get; }

    /// <summary>The buttons, in the order added.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Adds a rounded button with a Portuguese caption.</summary>
    public Button AddButton(string caption, Action onClick, ButtonStyle style, Vector2? size = null)
    {
        var button = UiFactory.Button(ButtonGroup.SceneObject, caption, onClick, style,
            size ?? new Vector2(PopupFactory.PairButtonWidth, UiMetrics.ButtonHeight));
        _buttons.Add(button);
        return button;
    }
}
