namespace Ligacoes.Desktop.Rendering;

/// <summary>The code points rasterised into every font atlas: ASCII, Latin-1 and the few symbols the interface uses.</summary>
internal static class Glyphs
{
    /// <summary>Arrows, check and cross marks, bullets, dashes, quotes, stars, a music note, sub- and superscript digits and charges.</summary>
    public const string Extras = "→←↑↓✓✗•…–—‘’“”★☆♪−·⁰¹²³⁴⁵⁶⁷⁸⁹⁺⁻₀₁₂₃₄₅₆₇₈₉₊₋";

    public static int[] CodePoints { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var rune in Extras.EnumerateRunes()) set.Add(rune.Value);
        return set.ToArray();
    }

    public static bool Contains(int codePoint) => Array.BinarySearch(CodePoints, codePoint) >= 0;
}
