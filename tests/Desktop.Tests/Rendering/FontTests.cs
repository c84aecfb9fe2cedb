/*
 * Tests which font files are chosen, how glyphs are rasterised, which atlas sizes are used and
 * which characters are covered. The file-choice tests create small files with Touch and pass
 * SystemFonts.Find a lookup function that answers font patterns with those paths. The rasterising
 * test instead loads a font of the machine and is skipped when there is none. xUnit builds a new
 * instance for each test case, so the constructor and Dispose give each case a temporary folder of
 * its own.
 */
using Ligacoes.Desktop.Rendering;
using Raylib_cs;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Which font files are picked, at which sizes they are rasterised, and which characters they hold.</summary>
public sealed class FontTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N"));

    public FontTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(20, false)]
    [InlineData(47, true)]
    public unsafe void A_set_rasterised_in_parts_side_by_side_has_exactly_the_glyphs_of_one_call(int size, bool bold)
    {
        var (regular, boldFace) = SystemFonts.Find();
        // The bold case falls back to the regular face, so it still runs at its own size on a
        // machine without a bold font.
        string? path = bold ? boldFace ?? regular : regular;
        Skip.If(path is null, "No TrueType font on this machine.");
        byte[] file = File.ReadAllBytes(path);
        // Letters, accents and symbols: several parts, the last one short.
        int[] points = GlyphSet.Core(20).With(Glyphs.Extras).ToCodePoints();
        // Guards the premise of the test: more than three parts' worth of characters needs at
        // least a fourth part, so joins between parts are compared too.
        Assert.True(points.Length > 3 * FontAtlas.GlyphsPerPart);

        GlyphInfo* parts = FontAtlas.Rasterise(file, size, points);
        GlyphInfo* whole;
        // Pinning keeps the garbage collector from moving the arrays while native code reads them.
        // The glyphs returned are native memory, so they stay valid after the block.
        fixed (byte* data = file)
        fixed (int* codes = points)
        {
            whole = Raylib.LoadFontData(data, file.Length, size, codes, points.Length, FontType.Default);
        }
        try
        {
            // Checked inside the try, so that if just one of the two calls failed, the other's
            // glyphs are still freed.
            Assert.True(parts is not null && whole is not null);
            for (int i = 0; i < points.Length; i++)
            {
                var (a, b) = (parts[i], whole[i]);
                // The expected value is points[i], so this also proves that the parts were joined
                // in the order of the requested characters.
                Assert.Equal((points[i], b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height),
                    (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height));
                // One byte per pixel. A glyph without an image gives 0 and skips the comparison,
                // so no span is made over its data pointer.
                int bytes = Math.Max(0, b.Image.Width) * Math.Max(0, b.Image.Height);
                if (bytes > 0) Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)), $"glyph U+{points[i]:X4} differs");
            }
        }
        finally
        {
            // The count must match the array, because raylib frees each glyph's image before the
            // array itself.
            if (parts is not null) Raylib.UnloadFontData(parts, points.Length);
            if (whole is not null) Raylib.UnloadFontData(whole, points.Length);
        }
    }

    /// <summary>
    /// Zero, negative and NaN sizes give the smallest rung, 8, and sizes past the end give the
    /// largest. In between the size is rounded up to rungs that grow further apart: 12.3 gives 13,
    /// 65 gives 68 and 129 gives 136.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-3f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(12f, 12)]
    [InlineData(12.3f, 13)]
    [InlineData(33f, 34)]
    [InlineData(55f, 56)]
    [InlineData(65f, 68)]
    [InlineData(129f, 136)]
    [InlineData(500f, FontSizes.Largest)]
    public void AtlasSize_IsTheNextRungOfTheLadder(float requested, int atlas) =>
        Assert.Equal(atlas, FontSizes.AtlasSizeFor(requested));

    [Fact]
    public void AtlasSizes_NeverScaleTextUpAndStayClose()
    {
        int previous = 0;
        // Quarters are exact in binary floating point, so the loop lands on each size without
        // drift.
        for (float size = 8f; size <= FontSizes.Largest; size += 0.25f)
        {
            int atlas = FontSizes.AtlasSizeFor(size);
            Assert.True(atlas >= size, $"{size} px text would be drawn from a smaller {atlas} px atlas");
            // Seven percent plus one pixel: at 8 px the atlas may be up to 9.56 px, at 65 px up to
            // 70.55 px, which admits the rung at 68.
            Assert.True(atlas <= size * 1.07f + 1f, $"{size} px text would be drawn from a much larger {atlas} px atlas");
            Assert.True(atlas >= previous);
            previous = atlas;
        }
    }

    [Fact]
    public void Glyphs_CoverPortugueseAndTheInterfaceSymbols()
    {
        foreach (var rune in "Ligações iônicas ÀÁÂÃÇÉÊÍÓÔÕÚàáâãçéêíóôõú ªº°".EnumerateRunes())
        {
            Assert.True(Glyphs.Contains(rune.Value), $"'{rune}' is not rasterised");
        }
        foreach (var rune in "→←✓•…–—’“”".EnumerateRunes()) Assert.True(Glyphs.Contains(rune.Value), $"'{rune}' is not rasterised");
        Assert.False(Glyphs.Contains('\n'));
    }

    /// <summary>
    /// The content is not a real font, so these tests hold only while Find judges a file by its
    /// path and existence without parsing it.
    /// </summary>
    private string Touch(string name)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, "font");
        return path;
    }

    [Fact]
    public void FontconfigsChoice_IsUsed_WithItsBoldFace()
    {
        string regular = Touch("Sans.ttf"), bold = Touch("Sans-Bold.otf");
        var found = SystemFonts.Find(pattern => pattern.EndsWith(":bold", StringComparison.Ordinal) ? bold : regular);

        Assert.Equal((regular, bold), found);
    }

    [Fact]
    public void UnreadableOrMissingFiles_AreSkippedForTheNextCandidate()
    {
        string collection = Touch("Sans.ttc"), good = Touch("Other.ttf"), missing = Path.Combine(_folder, "Gone.ttf");
        // The first answer exists but is a .ttc collection, and the second has a good extension
        // but no file. Patterns not listed here, bold ones included, get null, so just the regular
        // face is compared.
        var answers = new Dictionary<string, string?> { ["sans-serif"] = collection, ["DejaVu Sans"] = missing, ["Liberation Sans"] = good };
        var found = SystemFonts.Find(pattern => answers.GetValueOrDefault(pattern));

        Assert.Equal(good, found.Regular);
    }

    [Fact]
    public void ASingleFace_MeansNoSeparateBold()
    {
        string only = Touch("Only.ttf");

        // Fontconfig answers a bold request with the nearest match, which may be the regular file
        // again. The same path twice must therefore come back as no bold face.
        Assert.Equal((only, (string?)null), SystemFonts.Find(_ => only));
    }

    [Fact]
    public void NoFontAnywhere_IsReportedAsNone()
    {
        if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")) return; // the fallback folders would find it

        Assert.Equal(((string?)null, (string?)null), SystemFonts.Find(_ => null));
    }
}
