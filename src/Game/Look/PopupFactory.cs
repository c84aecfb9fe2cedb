using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Look;

/// <summary>
/// Builds every popup in one look: a dimmed backdrop over the whole screen that keeps presses from
/// what lies below, a rounded cream panel on a darker edge with a soft shadow, a round badge on its
/// top edge, a bold title with an accent bar, a body text and rounded buttons. A popup is made
/// hidden; the <see cref="PopupManager"/> shows it. Sizes are canvas units of the reference canvas.
/// </summary>
public static class PopupFactory
{
    /// <summary>Popup layers draw above the other canvases of a scene.</summary>
    public const int SortingOrder = 100;

    public const float PanelWidth = 920f;
    public const float PairButtonWidth = 360f;
    public const float WideButtonWidth = 620f;

    private const float SidePadding = 64f;
    private const float BottomPadding = 60f;
    private const float EdgeDepth = 12f;
    private const float BadgeSize = 176f;
    private const float TitleTop = 110f;
    private const float TitleHeight = 96f;
    private const float AccentTop = 218f;
    private const float BodyTop = 250f;
    private const float BodyToButtons = 36f;
    private const float ButtonSpacing = 28f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A canvas for a scene's popups, drawn above the scene's other canvases.</summary>
    public static SceneObject Layer(string name = "Popups") => UiFactory.Canvas(name, SortingOrder);

    /// <summary>
    /// A hidden popup of class <typeparamref name="TPopup"/> under <paramref name="layer"/>: backdrop,
    /// panel, badge, title and body, with an empty row (or column) for its buttons.
    /// </summary>
    public static PopupFrame<TPopup> Build<TPopup>(SceneObject layer, string title, string body = "", PopupIcon icon = PopupIcon.Question,
        float bodyHeight = 240f, bool stackButtons = false, int buttonCount = 1) where TPopup : GenericPopup, new()
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        if (bodyHeight < 0f) throw new ArgumentOutOfRangeException(nameof(bodyHeight), bodyHeight, "The body cannot be shorter than nothing.");
        if (buttonCount < 0) throw new ArgumentOutOfRangeException(nameof(buttonCount), buttonCount, "A popup cannot have fewer than no buttons.");

        var root = new SceneObject(typeof(TPopup).Name, layer);
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<FadeGroup>();
        var popup = root.AddComponent<TPopup>();

        var backdrop = UiFactory.Backdrop(root);

        int rows = stackButtons ? Math.Max(1, buttonCount) : 1;
        float buttonsHeight = buttonCount == 0 ? 0f : rows * UiMetrics.ButtonHeight + (rows - 1) * ButtonSpacing;
        float height = BodyTop + bodyHeight + (buttonCount == 0 ? 0f : BodyToButtons + buttonsHeight) + BottomPadding;
        var panel = UiFactory.Panel(root, new Vector2(PanelWidth, height), Palette.Panel, "Panel");
        // Nudged up a little: the badge sticks out above, and the eye rests above the middle.
        panel.AnchoredPosition = new Vector2(0f, 40f);
        RaiseOnEdge(panel);

        if (icon != PopupIcon.None) Badge(panel.SceneObject, icon);

        var titleLabel = UiFactory.Text(panel.SceneObject, title, UiMetrics.HeadingSize, Palette.PanelDark, bold: true, name: "Title");
        PlaceFromTop(titleLabel.Rect(), TitleTop, TitleHeight, SidePadding);
        titleLabel.Wrap = false;

        var accent = UiFactory.Box(panel.SceneObject, "Accent", Palette.Primary, Sprite.RoundedBox(0.5f), new Vector2(120f, 12f));
        accent.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -AccentTop), new Vector2(120f, 12f), new Vector2(0.5f, 1f));
        accent.RaycastTarget = false;

        var bodyLabel = UiFactory.Text(panel.SceneObject, body, UiMetrics.BodySize, Palette.TextDark, name: "Body");
        PlaceFromTop(bodyLabel.Rect(), BodyTop, bodyHeight, SidePadding);
        bodyLabel.LineSpacing = 1.1f;

        var area = UiFactory.Container(panel.SceneObject, "Buttons");
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.SizeDelta = new Vector2(-2f * SidePadding, buttonsHeight);
        area.AnchoredPosition = new Vector2(0f, BottomPadding);
        LayoutGroup group;
        if (stackButtons)
        {
            var column = UiFactory.Column(area.SceneObject, ButtonSpacing, TextAnchor.UpperCenter, "Column");
            column.ControlChildWidth = false;
            group = column;
        }
        else
        {
            group = UiFactory.Row(area.SceneObject, 40f, TextAnchor.MiddleCenter, "Row");
        }

        root.SetActive(false);
        return new PopupFrame<TPopup>(popup, backdrop, panel, titleLabel, bodyLabel, group);
    }

    /// <summary>The yes/no question: "Não" on the left, "Sim" on the right.</summary>
    public static PopupFrame<ConfirmationPopup> Confirmation(SceneObject layer, string title = "Confirmação", string question = "", float bodyHeight = 240f)
    {
        var frame = Build<ConfirmationPopup>(layer, title, question, PopupIcon.Question, bodyHeight, buttonCount: 2);
        var popup = frame.Popup;
        popup.descriptionText = frame.Body;
        frame.AddButton("Não", popup.OnNo, ButtonStyle.Secondary);
        frame.AddButton("Sim", popup.OnYes, ButtonStyle.Primary);
        return frame;
    }

    /// <summary>A message with an "OK" button.</summary>
    public static PopupFrame<MessagePopup> Message(SceneObject layer, string title = "Aviso", string message = "")
    {
        var frame = Build<MessagePopup>(layer, title, message, PopupIcon.Info, bodyHeight: 300f);
        var popup = frame.Popup;
        popup.messageTxt = frame.Body;
        frame.AddButton("OK", popup.OnOk, ButtonStyle.Primary);
        return frame;
    }

    /// <summary>The pause dialog: "Continuar" and "Menu principal", one above the other.</summary>
    public static PopupFrame<PausePopup> Pause(SceneObject layer, string title = "Jogo pausado",
        string message = "Respire fundo! O tempo está parado até você voltar.")
    {
        var frame = Build<PausePopup>(layer, title, message, PopupIcon.Pause, bodyHeight: 170f, stackButtons: true, buttonCount: 2);
        var popup = frame.Popup;
        var size = new Vector2(WideButtonWidth, UiMetrics.ButtonHeight);
        frame.AddButton("Continuar", popup.ResumeGame, ButtonStyle.Primary, size);
        frame.AddButton("Menu principal", popup.BackToMenu, ButtonStyle.Secondary, size);
        return frame;
    }

    // The panel's face sits on a darker edge, like the buttons: the dialog reads as a raised card.
    private static void RaiseOnEdge(RectTransform panel)
    {
        var face = panel.SceneObject.Find("Face")!.GetComponent<Image>()!;
        var edge = UiFactory.Box(panel.SceneObject, "Edge", Palette.PanelShade.Shade(-0.12f), face.Sprite);
        edge.Rect().StretchToParent();
        edge.SceneObject.SiblingIndex = face.SceneObject.SiblingIndex;
        face.Rect().StretchToParent(0f, EdgeDepth, 0f, 0f);
        face.Material = new GradientMaterial(Palette.Panel.Shade(0.04f), Palette.Panel, "popup-face");
    }

    private static void Badge(SceneObject panel, PopupIcon icon)
    {
        var color = icon switch
        {
            PopupIcon.Info => Palette.Success,
            PopupIcon.Pause => Palette.PanelDark,
            _ => Palette.Secondary,
        };
        // A ring of the panel's colour sets the badge into the panel's top edge.
        var ring = UiFactory.Box(panel, "Badge", Palette.Panel, Sprite.Circle, new Vector2(BadgeSize, BadgeSize));
        ring.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BadgeSize, BadgeSize), Center);
        ring.RaycastTarget = false;
        var disc = UiFactory.Box(ring.SceneObject, "Disc", color, Sprite.Circle);
        disc.Rect().StretchToParent(14f, 14f, 14f, 14f);
        disc.Material = new GradientMaterial(color.Shade(0.18f), color.Shade(-0.08f), "popup-badge");
        disc.RaycastTarget = false;

        if (icon == PopupIcon.Pause)
        {
            foreach (float x in new[] { -20f, 20f })
            {
                var bar = UiFactory.Box(disc.SceneObject, "Bar", Palette.TextLight, Sprite.RoundedBox(0.5f), new Vector2(24f, 72f));
                bar.Rect().AnchoredPosition = new Vector2(x, 0f);
                bar.RaycastTarget = false;
            }
            return;
        }
        var glyph = UiFactory.Text(disc.SceneObject, icon == PopupIcon.Info ? "i" : "?", 100f, Palette.TextLight, bold: true, name: "Glyph");
        glyph.Wrap = false;
        glyph.AutoShrink = false;
        glyph.ShadowColor = new Color(0f, 0f, 0.05f, 0.25f);
        glyph.ShadowOffset = new Vector2(0f, 4f);
    }

    private static void PlaceFromTop(RectTransform rect, float top, float height, float sidePadding)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * sidePadding, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }
}
