using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>Measures text with the very atlases the renderer draws with, so layout and pixels agree.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float size, bool bold) => _fonts.MeasureWidth(text, size, bold);
}
