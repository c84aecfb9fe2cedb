using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// A rich-text label (see <see cref="Engine.RichText"/> for its tags). Under a canvas it fills its
/// <see cref="RectTransform"/> and sizes are canvas units; in the world it is centred on its object
/// in a box of <see cref="WorldBoxSize"/> and sizes are world units.
/// </summary>
public sealed class Label : Component, IHitTarget, IColored
{
    private string _text = string.Empty;
    private List<TextRun>? _runs;
    private bool _richText = true;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>
    /// When false the text is shown exactly as written, tags included (what a player types into a
    /// field must never turn into markup).
    /// </summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _runs = null;
        }
    }

    /// <summary>Font size in canvas units (UI) or world units (world labels).</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its box.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>An outline around every glyph, for text over busy backgrounds; width in the label's units.</summary>
    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; }

    /// <summary>A drop shadow offset in the label's units (x right, y down).</summary>
    public Color? ShadowColor { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>For world labels: the box the text is laid out in, centred on the object.</summary>
    public Vector2 WorldBoxSize { get; set; } = new(1f, 1f);

    /// <summary>Sorting order of a world label (it draws above sprites of the same order).</summary>
    public int SortingOrder { get; set; }

    public bool RaycastTarget { get; set; }

    public bool TakesHits => RaycastTarget && IsActiveAndEnabled;

    protected internal override bool WantsUpdates => false;

    /// <summary>The parsed runs of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText ? Engine.RichText.Parse(_text) : Engine.RichText.Plain(_text);

    /// <summary>The text without its tags.</summary>
    public string PlainText => _richText ? Engine.RichText.StripTags(_text) : _text.Replace("\r", string.Empty);

    /// <summary>Lays the text out in a box of the given pixel size, with <paramref name="unitScale"/> pixels per unit.</summary>
    public TextLayoutResult LayoutIn(float boxWidth, float boxHeight, float unitScale, ITextMeasurer measurer)
    {
        var key = new LayoutKey(_text, _richText, boxWidth, boxHeight, unitScale, measurer, FontSize, Alignment, Wrap, Bold, LineSpacing, AutoShrink, MinFontSize);
        if (_cached is not null && key == _cachedKey) return _cached;
        _cached = ComputeLayout(boxWidth, boxHeight, unitScale, measurer);
        _cachedKey = key;
        return _cached;
    }

    /// <summary>
    /// The layout to draw at <paramref name="scale"/> (the label's drawn scale), given the box and
    /// unit at that scale. While the scale changes from frame to frame (a pulse, a pop-in) the
    /// layout made at the last steady scale is reused and drawn at <paramref name="drawScale"/>
    /// times its size; once the scale holds still, the text is laid out again at it, exactly.
    /// </summary>
    public TextLayoutResult LayoutAt(float boxWidth, float boxHeight, float unitScale, float scale, ITextMeasurer measurer, out float drawScale)
    {
        bool changing = scale != _lastScale;
        _lastScale = scale;
        if (changing && _cached is not null && _restScale > 0f)
        {
            float ratio = scale / _restScale;
            var restKey = new LayoutKey(_text, _richText, boxWidth / ratio, boxHeight / ratio, unitScale / ratio, measurer, FontSize, Alignment, Wrap, Bold, LineSpacing, AutoShrink, MinFontSize);
            if (SameButSize(restKey, _cachedKey))
            {
                drawScale = ratio;
                return _cached;
            }
        }
        drawScale = 1f;
        var layout = LayoutIn(boxWidth, boxHeight, unitScale, measurer);
        _restScale = scale;
        return layout;
    }

    private float _restScale;
    private float _lastScale = float.NaN;

    // The same text and style in a box of the same size, to a thousandth.
    private static bool SameButSize(in LayoutKey a, in LayoutKey b) =>
        a with { W = 0, H = 0, Unit = 0 } == b with { W = 0, H = 0, Unit = 0 }
        && Close(a.W, b.W) && Close(a.H, b.H) && Close(a.Unit, b.Unit);

    private static bool Close(float x, float y) => MathF.Abs(x - y) <= 1e-3f * MathF.Max(1f, MathF.Abs(y));

    private readonly record struct LayoutKey(string Text, bool Rich, float W, float H, float Unit, ITextMeasurer Measurer, float Size,
        TextAnchor Alignment, bool Wrap, bool Bold, float Spacing, bool Shrink, float MinSize);

    private LayoutKey _cachedKey;
    private TextLayoutResult? _cached;

    private TextLayoutResult ComputeLayout(float boxWidth, float boxHeight, float unitScale, ITextMeasurer measurer)
    {
        float size = FontSize;
        var layout = TextLayout.Layout(Runs, size, unitScale, boxWidth, boxHeight, Alignment, Wrap, measurer, LineSpacing, Bold);
        if (!AutoShrink) return layout;
        while ((layout.Height > boxHeight + 0.5f || layout.Width > boxWidth + 0.5f) && size > MinFontSize)
        {
            size = Math.Max(MinFontSize, size * 0.9f);
            layout = TextLayout.Layout(Runs, size, unitScale, boxWidth, boxHeight, Alignment, Wrap, measurer, LineSpacing, Bold);
        }
        return layout;
    }
}
