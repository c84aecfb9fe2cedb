using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>Measures text with the very atlases the renderer draws with, so layout and pixels agree.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    public RaylibTextMeasurer(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }

    public float MeasureWidth(string text, float size, bool bold) => Fonts.MeasureWidth(text, size, bold);
}
