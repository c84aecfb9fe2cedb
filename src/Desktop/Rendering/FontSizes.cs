namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// The pixel sizes fonts are rasterised at. Text is drawn from the smallest loaded size at or above
/// the requested one, so glyphs are only ever scaled down a little and stay crisp; the ladder keeps
/// the number of atlases small while a window is resized.
/// </summary>
internal static class FontSizes
{
    public const int Smallest = 8;

    /// <summary>Above this, text is scaled up from the largest atlas (a huge atlas costs too much memory).</summary>
    public const int Largest = 200;

    public static int AtlasSizeFor(float pixelSize)
    {
        if (float.IsNaN(pixelSize) || pixelSize <= Smallest) return Smallest;
        int size = (int)MathF.Ceiling(pixelSize - 0.01f);
        int step = size switch
        {
            <= 32 => 1,
            <= 64 => 2,
            <= 128 => 4,
            _ => 8,
        };
        size = (size + step - 1) / step * step;
        return Math.Min(size, Largest);
    }
}
