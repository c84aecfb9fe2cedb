using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Scenes;

/// <summary>Pieces the teacher and student areas share: tall popups, widgets placed from the top of a popup's body.</summary>
internal static class AreaParts
{
    /// <summary>Width of a popup's body (the panel less its side padding).</summary>
    public const float Inner = PopupFactory.PanelWidth - 128f;

    public const float TabHeight = 116f;
    public const float Gap = 20f;
    public static readonly float HalfWidth = (Inner - Gap) / 2f;

    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>A hidden popup with an empty body of the given height, for the builder to fill, and its closing button.</summary>
    public static PopupFrame<T> Popup<T>(SceneObject layer, string title, float bodyHeight, string close, Action<T> onClose, string body = "")
        where T : GenericPopup, new()
    {
        var frame = PopupFactory.Build<T>(layer, title, body, PopupIcon.Info, bodyHeight);
        frame.Body.Alignment = TextAnchor.UpperCenter;
        frame.Body.FontSize = UiMetrics.SmallSize + 4f;
        var popup = frame.Popup;
        frame.AddButton(close, () => onClose(popup), ButtonStyle.Primary);
        return frame;
    }

    /// <summary>Places a widget of the body by its top edge, <paramref name="top"/> units below the body's top, centred at <paramref name="x"/>.</summary>
    public static T AtTop<T>(this T widget, float top, float height, float width = Inner, float x = 0f) where T : Component
    {
        widget.Rect().Place(TopCentre, new Vector2(x, -top), new Vector2(width, height), TopCentre);
        return widget;
    }

    /// <summary>A button of the body, by its top edge; the left or right half of the body's width when <paramref name="half"/> is −1 or 1.</summary>
    public static Button Button(SceneObject body, string caption, Action onClick, ButtonStyle style, float top, int half = 0, float height = TabHeight)
    {
        float width = half == 0 ? Inner : HalfWidth;
        float x = half * (HalfWidth + Gap) / 2f;
        var button = UiFactory.Button(body, caption, onClick, style, new Vector2(width, height)).AtTop(top, height, width, x);
        button.Label!.FontSize = 44f;
        return button;
    }

    /// <summary>A scrolling text on an opaque card, so that it hides what lies under it in the body.</summary>
    public static Label TextCard(SceneObject body, string name, string text, float top, float height)
    {
        var label = UiFactory.TextScroll(body, text, new Vector2(Inner, height), background: Palette.PanelShade.Shade(0.05f), name: name);
        label.GetComponentInParent<ScrollView>(includeInactive: true)!.AtTop(top, height);
        return label;
    }

    /// <summary>The object of a text card (what a tab shows and hides).</summary>
    public static SceneObject CardOf(Label text) => text.GetComponentInParent<ScrollView>(includeInactive: true)!.SceneObject;
}
