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

    private static readonly bool[] Table = BuildTable();

    public static bool Contains(int codePoint) => codePoint >= 0 && codePoint < Table.Length && Table[codePoint];

    // Asked for every character of every text drawn: a table, not a search.
    private static bool[] BuildTable()
    {
        var table = new bool[CodePoints[^1] + 1];
        foreach (int cp in CodePoints) table[cp] = true;
        return table;
    }
}
