using Ligacoes.Desktop.Rendering;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Which font files are picked, at which sizes they are rasterised, and which characters they hold.</summary>
public sealed class FontTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N"));

    public FontTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
        for (float size = 8f; size <= FontSizes.Largest; size += 0.25f)
        {
            int atlas = FontSizes.AtlasSizeFor(size);
            Assert.True(atlas >= size, $"{size} px text would be drawn from a smaller {atlas} px atlas");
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
        var answers = new Dictionary<string, string?> { ["sans-serif"] = collection, ["DejaVu Sans"] = missing, ["Liberation Sans"] = good };
        var found = SystemFonts.Find(pattern => answers.GetValueOrDefault(pattern));

        Assert.Equal(good, found.Regular);
    }

    [Fact]
    public void ASingleFace_MeansNoSeparateBold()
    {
        string only = Touch("Only.ttf");

        Assert.Equal((only, (string?)null), SystemFonts.Find(_ => only));
    }

    [Fact]
    public void NoFontAnywhere_IsReportedAsNone()
    {
        if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")) return; // the fallback folders would find it

        Assert.Equal(((string?)null, (string?)null), SystemFonts.Find(_ => null));
    }
}
