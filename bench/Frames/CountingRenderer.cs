using Ligacoes.Engine;

namespace Ligacoes.Bench.Frames;

/// <summary>
/// A renderer that only counts what it is asked to draw, so a frame benchmark measures the engine's
/// side of drawing (collecting, sorting, placing, laying text out) without a window.
/// </summary>
internal sealed class CountingRenderer : IRenderer
{
    public int Shapes;
    public int Texts;

    public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

    public void BeginFrame(RectF gameArea, Color outside, Color background) => Shapes = Texts = 0;

    public void DrawShape(in ShapeCommand command) => Shapes++;

    public void DrawText(in TextCommand command) => Texts++;

    public void PushClip(RectF rect) { }

    public void PopClip() { }

    public void EndFrame() { }
}
