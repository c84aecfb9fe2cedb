using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>A shape to draw, already placed in screen pixels.</summary>
public readonly record struct ShapeCommand(
    Sprite Sprite,
    RectF Rect,
    float Rotation,
    Color Color,
    GradientMaterial? Material,
    bool Filled,
    FillMethod FillMethod,
    FillOrigin FillOrigin,
    float FillAmount);

/// <summary>
/// Text to draw: its spans are relative to <see cref="Origin"/> (the text box's top-left, in pixels).
/// The layout was made once at the label's own size; <see cref="Scale"/> is how much larger it is
/// drawn now (a label that pulses or pops in), and applies to the spans' places and sizes, the
/// outline and the shadow offset alike.
/// </summary>
public readonly record struct TextCommand(
    TextLayoutResult Layout,
    Vector2 Origin,
    Color Color,
    Color? OutlineColor,
    float OutlineWidth,
    Color? ShadowColor,
    Vector2 ShadowOffset,
    float Scale = 1f);

/// <summary>
/// What a host implements to show the engine's tree. The engine decides what goes where and in
/// which order; the renderer only rasterises shapes and text and clips.
/// </summary>
public interface IRenderer
{
    ITextMeasurer Measurer { get; }

    /// <summary>Starts a frame: the whole surface in <paramref name="outside"/>, the game area in <paramref name="background"/>.</summary>
    void BeginFrame(RectF gameArea, Color outside, Color background);

    void DrawShape(in ShapeCommand command);

    void DrawText(in TextCommand command);

    /// <summary>Limits drawing to a rectangle (intersected with any enclosing clip) until the matching pop.</summary>
    void PushClip(RectF rect);

    void PopClip();

    void EndFrame();
}
