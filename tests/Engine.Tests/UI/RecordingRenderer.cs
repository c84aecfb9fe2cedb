/*
 * Stands in for a real renderer: the lists hold the last frame only, since BeginFrame empties
 * them, so one recorder can serve several renders. Clips are ignored, and shapes are kept with the
 * rectangles they were sent with.
 */
namespace Ligacoes.Engine.Tests.UI;

/// <summary>Keeps every draw command, to check what reaches the screen.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<ShapeCommand> Shapes { get; } = new();

    public List<TextCommand> Texts { get; } = new();

    public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

    public void BeginFrame(RectF gameArea, Color outside, Color background)
    {
        Shapes.Clear();
        Texts.Clear();
    }

    public void DrawShape(in ShapeCommand command) => Shapes.Add(command);

    public void DrawText(in TextCommand command) => Texts.Add(command);

    public void PushClip(RectF rect) { }

    public void PopClip() { }

    public void EndFrame() { }
}
