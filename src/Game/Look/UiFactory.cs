using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>
/// Builds the game's widgets in one consistent look (colours from <see cref="Palette"/>, sizes from
/// <see cref="UiMetrics"/>), so scene builders stay short. Every widget is made centred in its
/// parent at a default size; place it afterwards (<see cref="UiExtensions.PlaceAt{T}"/>, its
/// rectangle, or a layout group). Texts are passed in by the caller, in Portuguese.
/// </summary>
public static class UiFactory
{
    /// <summary>Depth of a button's darker bottom edge.</summary>
    public const float ButtonDepth = 12f;

    private const float TrackThickness = 26f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // ---- structure -----------------------------------------------------------------------------

    /// <summary>A root canvas (1080 × 1920 units scaled into the window); higher orders draw on top.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Engine.Canvas>().SortingOrder = sortingOrder;
        canvas.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>An empty rectangle stretched over its parent, to group and place widgets.</summary>
    public static RectTransform Container(SceneObject parent, string name = "Container")
    {
        var container = new SceneObject(name, parent);
        return container.AddComponent<RectTransform>().StretchToParent();
    }

    /// <summary>A full-screen background with the game's night-blue gradient; it takes no presses.</summary>
    public static Image Background(SceneObject parent)
    {
        var image = Box(parent, "Background", Palette.Background, null);
        image.Rect().StretchToParent();
        image.Material = new GradientMaterial(Palette.Background, Palette.BackgroundDeep, "night");
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Faint pieces of the three bonding types drifting at the screen's edges, behind everything,
    /// so the backdrop reads as the game's world rather than a flat colour.
    /// </summary>
    public static RectTransform Decor(SceneObject parent)
    {
        (Bonding Bonding, float X, float Y, float Size)[] pieces =
        [
            (Bonding.Covalent, -430f, 1780f, 300f),
            (Bonding.Ionic, 450f, 1540f, 240f),
            (Bonding.Metallic, -470f, 980f, 200f),
            (Bonding.Covalent, 470f, 720f, 220f),
            (Bonding.Ionic, -400f, 260f, 260f),
            (Bonding.Metallic, 420f, 90f, 300f),
        ];
        var decor = Container(parent, "Decor");
        for (int i = 0; i < pieces.Length; i++)
        {
            var (bonding, x, y, size) = pieces[i];
            var style = BondingStyle.Of(bonding);
            var piece = Box(decor.SceneObject, $"Decor {i}", style.Color.WithAlpha(0.08f), style.Shape).CentreAt(x, y, size, size);
            piece.RaycastTarget = false;
        }
        return decor;
    }

    /// <summary>The game's name as every screen shows it: large, bold, with a soft shadow, centred <paramref name="y"/> units from the bottom.</summary>
    public static Label GameTitle(SceneObject parent, float y, float size)
    {
        var title = Text(parent, "Ligações", size, Palette.TextLight, bold: true, name: "Title").CentreAt(0f, y, 1000f, size * 1.5f);
        title.ShadowColor = Palette.BackgroundDeep.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0f, size * 0.06f);
        return title;
    }

    /// <summary>A dimmed full-screen layer that catches every press (under a popup).</summary>
    public static Image Backdrop(SceneObject parent)
    {
        var image = Box(parent, "Backdrop", Palette.Backdrop, null);
        image.Rect().StretchToParent();
        return image;
    }

    /// <summary>
    /// A rounded panel with a soft shadow below it. Returns the panel's root: put the panel's
    /// content under it. Its face (child "Face") takes presses, so nothing behind it gets them.
    /// </summary>
    public static RectTransform Panel(SceneObject parent, Vector2 size, Color? color = null, string name = "Panel", float corner = UiMetrics.PanelCorner)
    {
        var root = new SceneObject(name, parent).AddComponent<RectTransform>();
        root.Place(Center, Vector2.Zero, size, Center);
        var sprite = Sprite.RoundedBox(corner);
        var shadow = Box(root.SceneObject, "Shadow", new Color(0f, 0f, 0.05f, 0.28f), sprite);
        shadow.Rect().StretchToParent(-4f, -14f, -4f, 2f);
        shadow.RaycastTarget = false;
        var face = Box(root.SceneObject, "Face", color ?? Palette.Panel, sprite);
        face.Rect().StretchToParent();
        return root;
    }

    /// <summary>A plain rounded (or square) image.</summary>
    public static Image Box(SceneObject parent, string name, Color color, Sprite? sprite, Vector2? size = null)
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<RectTransform>().Place(Center, Vector2.Zero, size ?? new Vector2(100f, 100f), Center);
        var image = box.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The fill of a progress bar: a bar inside <paramref name="track"/>, <paramref name="inset"/> units
    /// in from each side, drawn from the left as far as its <see cref="Image.FillAmount"/> (0 to begin with); it takes no presses.
    /// </summary>
    public static Image BarFill(Image track, string name, Color color, Sprite sprite, float inset)
    {
        ArgumentNullException.ThrowIfNull(track);
        var fill = Box(track.SceneObject, name, color, sprite);
        fill.Rect().StretchToParent(inset, inset, inset, inset);
        fill.Filled = true;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A label stretched over its parent (place it to change that). Rich text is on.</summary>
    public static Label Text(SceneObject parent, string text, float size = UiMetrics.BodySize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, string name = "Text")
    {
        var holder = new SceneObject(name, parent);
        holder.AddComponent<RectTransform>().StretchToParent();
        var label = holder.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Palette.TextLight;
        label.Alignment = alignment;
        label.Bold = bold;
        label.AutoShrink = true;
        label.MinFontSize = Math.Min(size, 20f);
        return label;
    }

    /// <summary>A row that lines its children up left to right.</summary>
    public static HorizontalLayoutGroup Row(SceneObject parent, float spacing = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Row")
    {
        var layout = Container(parent, name).SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        layout.ControlChildHeight = false;
        return layout;
    }

    /// <summary>A column that stacks its children top to bottom.</summary>
    public static VerticalLayoutGroup Column(SceneObject parent, float spacing = 24f, TextAnchor alignment = TextAnchor.UpperCenter, string name = "Column")
    {
        var layout = Container(parent, name).SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        return layout;
    }

    // ---- widgets -------------------------------------------------------------------------------

    /// <summary>
    /// A rounded button: a coloured face raised on a darker edge, a bold caption; it sinks and
    /// shrinks a little while pressed and turns grey when it cannot be used. Change its look later
    /// through its <see cref="ButtonLook.Style"/>, its caption through <see cref="Engine.Button.Label"/>.
    /// </summary>
    public static Button Button(SceneObject parent, string label, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary, Vector2? size = null)
    {
        var sprite = Sprite.RoundedBox(UiMetrics.ButtonCorner);
        var edge = Box(parent, "Button " + label, Palette.PrimaryDark, sprite, size ?? new Vector2(UiMetrics.ButtonWidth, UiMetrics.ButtonHeight));
        var root = edge.SceneObject;
        var face = Box(root, "Face", Palette.Primary, sprite);
        face.Rect().StretchToParent(0f, ButtonDepth, 0f, 0f);
        face.RaycastTarget = false;
        var caption = Text(face.SceneObject, label, UiMetrics.ButtonTextSize, Palette.TextDark, bold: true, name: "Label");
        caption.Rect().StretchToParent(24f, 8f, 24f, 8f);
        caption.Wrap = false;

        var button = root.AddComponent<Engine.Button>();
        button.TargetGraphic = face;
        button.ExtraGraphics.Add(edge);
        button.PressedScale = 0.96f;
        button.Colors = ColorBlock.Default with
        {
            Highlighted = new Color(0.95f, 0.95f, 0.95f),
            Pressed = new Color(0.86f, 0.86f, 0.86f),
            Disabled = Color.White, // the look turns it grey instead of darkening its colours
        };
        if (onClick is not null) button.OnClick.AddListener(onClick);

        var look = root.AddComponent<ButtonLook>();
        look.Button = button;
        look.Face = face;
        look.Edge = edge;
        look.Caption = caption;
        look.Depth = ButtonDepth;
        look.Style = style;
        return button;
    }

    /// <summary>A setting row: its caption on the left and a sliding switch on the right; the whole row is pressable.</summary>
    public static Toggle Toggle(SceneObject parent, string label, bool isOn, Action<bool>? onChanged = null, Vector2? size = null)
    {
        var row = Box(parent, "Toggle " + label, Color.Clear, null, size ?? new Vector2(UiMetrics.ButtonWidth, 110f));
        var caption = Text(row.SceneObject, label, UiMetrics.BodySize, Palette.TextDark, TextAnchor.MiddleLeft, name: "Label");
        caption.Rect().StretchToParent(0f, 0f, 170f, 0f);

        var track = Box(row.SceneObject, "Track", Palette.StarEmpty, Sprite.RoundedBox(0.5f));
        track.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 72f), new Vector2(1f, 0.5f));
        track.RaycastTarget = false;
        var knobShadow = Box(track.SceneObject, "Knob", new Color(0f, 0f, 0f, 0.18f), Sprite.Circle, new Vector2(62f, 62f));
        knobShadow.RaycastTarget = false;
        var knob = Box(knobShadow.SceneObject, "Face", Palette.TextLight, Sprite.Circle);
        knob.Rect().StretchToParent(1f, 3f, 1f, -1f);
        knob.RaycastTarget = false;

        var toggle = row.SceneObject.AddComponent<Engine.Toggle>();
        toggle.TargetGraphic = knob;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        var look = row.SceneObject.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Track = track;
        look.Knob = knobShadow.Rect();
        return toggle;
    }

    /// <summary>A check box with its caption on the right; the check mark shows while it is on.</summary>
    public static Toggle Checkbox(SceneObject parent, string label, bool isOn, Action<bool>? onChanged = null, Vector2? size = null)
    {
        var row = Box(parent, "Checkbox " + label, Color.Clear, null, size ?? new Vector2(UiMetrics.ButtonWidth, 100f));
        var box = Box(row.SceneObject, "Box", Palette.TextLight, Sprite.RoundedBox(0.22f, 0.08f, Palette.Secondary));
        box.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        box.RaycastTarget = false;
        var check = new SceneObject("Check", box.SceneObject).AddComponent<RectTransform>().StretchToParent();
        // A check mark from two rounded strokes.
        var shortStroke = Box(check.SceneObject, "Short", Palette.Success.Shade(-0.15f), Sprite.RoundedBox(0.5f), new Vector2(14f, 32f));
        shortStroke.Rect().AnchoredPosition = new Vector2(-13f, -6f);
        shortStroke.SceneObject.LocalRotation = 45f;
        var longStroke = Box(check.SceneObject, "Long", Palette.Success.Shade(-0.15f), Sprite.RoundedBox(0.5f), new Vector2(14f, 56f));
        longStroke.Rect().AnchoredPosition = new Vector2(8f, 2f);
        longStroke.SceneObject.LocalRotation = -40f;
        shortStroke.RaycastTarget = longStroke.RaycastTarget = false;
        var caption = Text(row.SceneObject, label, UiMetrics.BodySize, Palette.TextDark, TextAnchor.MiddleLeft, name: "Label");
        caption.Rect().StretchToParent(100f, 0f, 0f, 0f);

        var toggle = row.SceneObject.AddComponent<Engine.Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A horizontal slider from 0 to 1: a dark track, a filled part in the main colour and a round handle.</summary>
    public static Slider Slider(SceneObject parent, float value, Action<float>? onChanged = null, Vector2? size = null)
    {
        var area = Box(parent, "Slider", Color.Clear, null, size ?? new Vector2(UiMetrics.ButtonWidth, 90f));
        float handleSize = area.Rect().Size.Y * 0.78f;
        var track = Box(area.SceneObject, "Track", Palette.StarEmpty, Sprite.RoundedBox(0.5f));
        var trackRect = track.Rect();
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        trackRect.SizeDelta = new Vector2(0f, TrackThickness);
        track.RaycastTarget = false;

        // Handle and fill move over the track less half a handle at each end, so the handle stays on it.
        var slide = new SceneObject("Handle Slide Area", area.SceneObject).AddComponent<RectTransform>().StretchToParent(handleSize / 2f, 0f, handleSize / 2f, 0f);
        var fill = Box(slide.SceneObject, "Fill", Palette.Primary, Sprite.RoundedBox(0.5f));
        fill.RaycastTarget = false;
        fill.Material = new GradientMaterial(Palette.Primary.Shade(0.2f), Palette.Primary, "slider-fill");
        // The slider stretches the fill from the start of the slide area to the value; this extra
        // size reaches back to the track's left end and thins it to the track's height.
        var fillRect = fill.Rect();
        fillRect.Pivot = new Vector2(0.5f, 0.5f);
        fillRect.SizeDelta = new Vector2(handleSize / 2f, TrackThickness - slide.Size.Y);
        fillRect.AnchoredPosition = new Vector2(-handleSize / 4f, 0f);

        var handleShadow = Box(slide.SceneObject, "Handle", new Color(0f, 0f, 0.05f, 0.25f), Sprite.Circle, new Vector2(handleSize, handleSize));
        var handleFace = Box(handleShadow.SceneObject, "Face", Palette.TextLight, Sprite.RoundedBox(0.5f, 0.12f, Palette.PrimaryDark));
        handleFace.Rect().StretchToParent(0f, 4f, 0f, 0f);
        handleFace.RaycastTarget = false;

        var slider = area.SceneObject.AddComponent<Engine.Slider>();
        slider.TargetGraphic = handleFace;
        slider.ExtraGraphics.Add(fill);
        slider.ExtraGraphics.Add(handleShadow);
        slider.ExtraGraphics.Add(track);
        // Disabled, the whole slider fades instead of darkening (a dark fill over the track looks muddy).
        slider.Colors = ColorBlock.Default with { Disabled = new Color(1f, 1f, 1f, 0.4f) };
        slider.FillRect = fillRect;
        slider.HandleRect = handleShadow.Rect();
        slider.DragArea = slide;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A rounded text field with a placeholder, a border that lights while editing, and an optional length limit.</summary>
    public static InputField InputField(SceneObject parent, string placeholder, Action<string>? onChanged = null, int characterLimit = 0, Vector2? size = null)
    {
        var sprite = Sprite.RoundedBox(0.28f);
        var border = Box(parent, "Field " + placeholder, Palette.PanelShade, sprite, size ?? new Vector2(UiMetrics.ButtonWidth, 120f));
        var face = Box(border.SceneObject, "Face", Palette.TextLight, sprite);
        face.Rect().StretchToParent(5f, 5f, 5f, 5f);
        face.RaycastTarget = false;
        var area = new SceneObject("Text Area", face.SceneObject).AddComponent<RectTransform>().StretchToParent(30f, 8f, 30f, 8f);
        area.SceneObject.AddComponent<RectMask>();
        var hint = Text(area.SceneObject, placeholder, UiMetrics.BodySize, Palette.TextMuted.WithAlpha(0.8f), TextAnchor.MiddleLeft, name: "Placeholder");
        hint.AutoShrink = false;
        hint.Wrap = false;
        var text = Text(area.SceneObject, string.Empty, UiMetrics.BodySize, Palette.TextDark, TextAnchor.MiddleLeft, name: "Text");

        var field = border.SceneObject.AddComponent<Engine.InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.CaretColor = Palette.Secondary;
        field.TargetGraphic = face;
        field.Colors = ColorBlock.Default with { Highlighted = new Color(0.97f, 0.97f, 0.97f), Pressed = new Color(0.93f, 0.93f, 0.93f) };
        if (onChanged is not null) field.OnValueChanged.AddListener(onChanged);
        var look = border.SceneObject.AddComponent<FieldLook>();
        look.Field = field;
        look.Border = border;
        return field;
    }

    /// <summary>
    /// A vertical scroll list: a clipped viewport over a content column that grows with its rows
    /// (add rows under <see cref="ScrollView.Content"/>; give them a height, e.g. with
    /// <see cref="UiExtensions.Preferred{T}"/>), and a thin indicator on the right.
    /// </summary>
    public static ScrollView ScrollList(SceneObject parent, Vector2 size, float spacing = 12f, RectPadding? padding = null, Color? background = null)
    {
        var root = Box(parent, "Scroll List", background ?? Palette.PanelShade.WithAlpha(0.55f), Sprite.RoundedBox(0.06f), size);
        var viewport = new SceneObject("Viewport", root.SceneObject).AddComponent<RectTransform>().StretchToParent(0f, 0f, 26f, 0f);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("Content", viewport.SceneObject).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = padding ?? RectPadding.All(16f);
        column.FitContent = true;

        var scroll = root.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        var track = Box(root.SceneObject, "Indicator", Color.Clear, null);
        track.RaycastTarget = false;
        track.Rect().AnchorMin = new Vector2(1f, 0f);
        track.Rect().AnchorMax = new Vector2(1f, 1f);
        track.Rect().Pivot = new Vector2(1f, 0.5f);
        track.Rect().SizeDelta = new Vector2(10f, -32f);
        track.Rect().AnchoredPosition = new Vector2(-9f, 0f);
        var thumb = Box(track.SceneObject, "Thumb", Palette.TextMuted.WithAlpha(0.6f), Sprite.RoundedBox(0.5f));
        thumb.RaycastTarget = false;
        var indicator = track.SceneObject.AddComponent<ScrollIndicator>();
        indicator.Scroll = scroll;
        indicator.Thumb = thumb.Rect();
        return scroll;
    }

    /// <summary>
    /// A long rich text to read in a vertical scroll list of the given size: the text wraps at the
    /// list's width and the list is as long as the text (see <see cref="TextHeightFit"/>). Returns
    /// the label; the list is its parent's parent's parent.
    /// </summary>
    public static Label TextScroll(SceneObject parent, string text, Vector2 size, float fontSize = UiMetrics.SmallSize + 4f,
        Color? color = null, Color? background = null, string name = "Text Scroll")
    {
        var scroll = ScrollList(parent, size, spacing: 0f, padding: new RectPadding(28f, 36f, 24f, 28f), background: background);
        scroll.SceneObject.Name = name;
        var label = Text(scroll.Content!.SceneObject, text, fontSize, color ?? Palette.TextDark, TextAnchor.UpperLeft, name: "Text");
        label.AutoShrink = false;
        label.LineSpacing = 1.08f;
        label.SceneObject.AddComponent<TextHeightFit>();
        return label;
    }
}
