namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// The characters one font atlas holds: a common core (ASCII and the letters of Portuguese) that
/// grows by whatever else the text drawn at that size needs, out of <see cref="Glyphs.CodePoints"/>.
/// Rasterising all of those at every size cost most of the fonts' memory and the first frame's time,
/// for symbols most sizes never show.
/// </summary>
internal sealed class GlyphSet
{
    /// <summary>Accented letters of Portuguese (and ü, º, ª): they appear in almost every screen's text.</summary>
    public const string Portuguese = "ÀÁÂÃÇÉÊÍÓÔÕÚÜàáâãçéêíóôõúüºª";

    private static readonly int Limit = Glyphs.CodePoints[^1] + 1;
    private readonly ulong[] _bits = new ulong[(Limit + 63) / 64];

    private GlyphSet()
    {
    }

    public int Count { get; private set; }

    /// <summary>Above this pixel size an atlas starts with the digits only: large text is a title or a score, a few words at most.</summary>
    public const int LargeSize = 40;

    /// <summary>What an atlas of <paramref name="pixelSize"/> starts with, before the text drawn with it is added.</summary>
    public static GlyphSet Core(int pixelSize)
    {
        var set = new GlyphSet();
        if (pixelSize > LargeSize)
        {
            for (char c = '0'; c <= '9'; c++) set.Add(c);
            set.Add(' ');
            return set;
        }
        for (char c = ' '; c <= '~'; c++) set.Add(c);
        foreach (char c in Portuguese) set.Add(c);
        return set;
    }

    public bool Contains(int codePoint) =>
        codePoint >= 0 && codePoint < Limit && (_bits[codePoint >> 6] & (1UL << (codePoint & 63))) != 0;

    /// <summary>Whether every character of <paramref name="text"/> that an atlas can hold at all is in this set.</summary>
    public bool Covers(string text)
    {
        foreach (char c in text)
        {
            if (!Contains(c) && Glyphs.Contains(c)) return false;
        }
        return true;
    }

    /// <summary>This set and the characters of <paramref name="text"/> an atlas can hold (others are drawn as Raylib's stand-in, as before).</summary>
    public GlyphSet With(string text)
    {
        var set = new GlyphSet();
        _bits.CopyTo(set._bits, 0);
        set.Count = Count;
        foreach (char c in text)
        {
            if (Glyphs.Contains(c)) set.Add(c);
        }
        return set;
    }

    public int[] ToCodePoints()
    {
        var points = new int[Count];
        int n = 0;
        foreach (int cp in Glyphs.CodePoints)
        {
            if (Contains(cp)) points[n++] = cp;
        }
        return points;
    }

    private void Add(int codePoint)
    {
        ref ulong word = ref _bits[codePoint >> 6];
        ulong bit = 1UL << (codePoint & 63);
        if ((word & bit) != 0) return;
        word |= bit;
        Count++;
    }
}
