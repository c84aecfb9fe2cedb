/*
 * Checks which characters a font atlas is asked to hold and how boxes are placed on it. The
 * GlyphSet tests start from the core set of a size and extend it with a text. The packing tests
 * take a width from WidthFor, pass it to Pack and examine the places and the height that come
 * back. The ShelfPacker tests place boxes one after another on a page of fixed size, where each
 * result depends on the boxes placed before it.
 */
using Ligacoes.Desktop.Rendering;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Which characters an atlas holds, and how its glyphs are packed.</summary>
public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(24, "Ligações químicas: 3 x 4 = 12?", true)]
    [InlineData(24, "ÁÉÍÓÚ àèìòù ãõ ç ü º ª", false)] // è, ì, ò, ù are not in the core
    [InlineData(24, "★ → …", false)]
    [InlineData(96, "2048", true)]
    [InlineData(96, "Ligações", false)] // a large atlas starts with digits only
    public void TheCore_CoversEverydayTextAtSmallSizes_AndDigitsAtLargeOnes(int size, string text, bool covered) =>
        Assert.Equal(covered, GlyphSet.Core(size).Covers(text));

    [Theory]
    [InlineData(24, "★ → “sim”")]
    [InlineData(96, "Ligações")]
    [InlineData(96, "Reação em cadeia!")]
    public void AddingTheText_CoversIt_AndKeepsWhatWasThere(int size, string text)
    {
        var core = GlyphSet.Core(size);
        var grown = core.With(text);

        Assert.True(grown.Covers(text));
        // The core must survive the extension. Its content depends on the size, so a large atlas
        // is checked for digits and a small one for everyday letters.
        Assert.True(grown.Covers(size > GlyphSet.LargeSize ? "0123456789" : "Ligações"));
        Assert.Equal(grown.Count, grown.ToCodePoints().Length);
        // The code points come out in ascending order, and the count above matches their number.
        Assert.Equal(grown.ToCodePoints().Order(), grown.ToCodePoints());
    }

    [Theory]
    [InlineData("linha\nnova")]
    [InlineData("emoji 😀 e tab\t")]
    [InlineData("漢字")]
    public void CharactersNoAtlasHolds_NeverAskForANewAtlas(string text)
    {
        // Were they counted as missing, every frame showing the text would rasterise the atlas again.
        var set = GlyphSet.Core(24).With(text);

        // Covers answers true even for characters that cannot be drawn, while the check below
        // makes sure they were not added to the set.
        Assert.True(set.Covers(text));
        Assert.All(set.ToCodePoints(), cp => Assert.True(Glyphs.Contains(cp)));
    }

    public static TheoryData<int[]> BoxSets => new()
    {
        new[] { 10, 20, 30, 40, 50, 60 },
        new[] { 51, 41, 50, 16, 42, 49, 47, 44, 51, 46 }, // wide glyphs of a large size, the case Raylib's packer got wrong
        new[] { 7 },
        Enumerable.Range(1, 200).Select(i => i * 37 % 61 + 3).ToArray(),
    };

    [Theory]
    [MemberData(nameof(BoxSets))]
    public void PackedBoxes_StayInsideTheAtlasAndNeverOverlap(int[] sides)
    {
        // Heights are derived from side and index and range from 8 to 57, so they vary without
        // chance: side 10 at index 0 gives 70 % 50 + 8 = 28.
        var boxes = sides.Select((s, i) => (Width: s, Height: (s * 7 + i * 13) % 50 + 8)).ToArray();
        int width = FontAtlas.WidthFor(boxes);

        var places = FontAtlas.Pack(boxes, width, out int height);

        // Room to spare: up to the area again, and one shelf of the tallest box.
        long area = boxes.Sum(b => (long)b.Width * b.Height);
        // The long casts keep the products from overflowing int. The shelf allowance lets small
        // sets pass, where one tall box can leave much of its shelf empty.
        Assert.True((long)width * height <= area * 2 + (long)width * boxes.Max(b => b.Height), $"an atlas of {width} x {height} for {area} pixels of glyphs");
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.InRange(places[i].X, 0, width - boxes[i].Width);
            Assert.InRange(places[i].Y, 0, height - boxes[i].Height);
            for (int j = i + 1; j < boxes.Length; j++)
            {
                // Boxes may touch here, as edges that are equal count as apart; no gap is demanded
                // between the places.
                bool apart = places[i].X + boxes[i].Width <= places[j].X || places[j].X + boxes[j].Width <= places[i].X ||
                             places[i].Y + boxes[i].Height <= places[j].Y || places[j].Y + boxes[j].Height <= places[i].Y;
                Assert.True(apart, $"boxes {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void TheAtlas_IsNeverNarrowerThanItsWidestGlyph()
    {
        (int, int)[] boxes = [(300, 20), (4, 4), (4, 4)];

        Assert.True(FontAtlas.WidthFor(boxes) >= 300);
        // The width must also be a multiple of four.
        Assert.Equal(0, FontAtlas.WidthFor(boxes) % 4);
    }

    [Fact]
    public void ThePage_TakesBandsUntilItIsFull_ThenNothingUntilItStartsOver()
    {
        var page = new ShelfPacker(100, 50);

        Assert.True(page.TryPlace(100, 20, out _, out int y1));
        Assert.True(page.TryPlace(100, 20, out _, out int y2));
        // Two bands of 20 leave 10 of the 50 rows, too few for a third. A refusal must not spoil
        // the page, as the 40 x 10 box still goes in at y = 40.
        Assert.False(page.TryPlace(100, 20, out _, out _));
        Assert.True(page.TryPlace(40, 10, out int x3, out int y3)); // the strip left at the bottom
        Assert.Equal((0, 20, 0, 40), (y1, y2, x3, y3));

        page.Reset(100, 50);
        // A box of the full page size fits only if the reset forgot all earlier bands.
        Assert.True(page.TryPlace(100, 50, out _, out int y));
        Assert.Equal(0, y);
    }

    /// <summary>
    /// One side is zero or one pixel over the 100 x 50 page, so even an empty page refuses the box.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(101, 5)]
    [InlineData(5, 51)]
    public void ThePage_RefusesBoxesThatCannotFitAtAll(int width, int height) =>
        Assert.False(new ShelfPacker(100, 50).TryPlace(width, height, out _, out _));

    [Fact]
    public void ThePage_PutsABoxBesideOthersOfItsHeight_NotOnAShelfFarTallerThanIt()
    {
        var page = new ShelfPacker(100, 100);
        // Opens a shelf 40 high at the top, with 70 pixels free beside the box.
        page.TryPlace(30, 40, out _, out _);

        Assert.True(page.TryPlace(30, 35, out int x, out int y));
        Assert.Equal((30, 0), (x, y));
        Assert.True(page.TryPlace(30, 10, out x, out y));
        // There was still room at x = 60 on the first shelf, but a box 10 high would waste 30 rows
        // there, so it opens a new shelf at y = 40.
        Assert.Equal((0, 40), (x, y));
    }
}
