/*
 * Checks the packer that hands out regions of a texture atlas, and the comparison that decides
 * when two label placements can use the same picture. The packer tests fill an atlas until
 * TryAllocate refuses, then check bounds and spacing, or go on after Reset or Grow. AssertApart
 * compares all pairs of regions, also across a growth. The label test needs no packer: it moves
 * one text command and compares the looks.
 */
using System.Numerics;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Where pictures go in the atlas, and which label placements may share one picture.</summary>
public sealed class AtlasPackerTests
{
    [Fact]
    public void Regions_stay_inside_apart_and_below_the_reserved_rows_until_the_atlas_is_full()
    {
        var packer = new AtlasPacker(256, 256, reservedTop: 5);
        // The fixed seed gives the same sizes on each run, so a failure can be repeated.
        var random = new Random(7);
        var regions = new List<AtlasRegion>();
        while (packer.TryAllocate(random.Next(1, 70), random.Next(1, 40), out var region)) regions.Add(region);

        // Guards against a packer that refuses early, since the checks below would pass on an
        // empty list.
        Assert.True(regions.Count > 20, $"only {regions.Count} regions fit");
        foreach (var r in regions)
        {
            Assert.True(r.X >= 0 && r.Y >= 5 && r.X + r.Width <= 256 && r.Y + r.Height <= 256, $"{r} leaves the atlas");
        }
        AssertApart(regions);
    }

    /// <summary>Every two regions apart by the gap at least: sampling one never reaches into the other.</summary>
    private static void AssertApart(IReadOnlyList<AtlasRegion> regions)
    {
        for (int i = 0; i < regions.Count; i++)
        {
            for (int j = i + 1; j < regions.Count; j++)
            {
                var (a, b) = (regions[i], regions[j]);
                // Two regions are apart when a gap separates them along at least one axis, so one
                // true comparison out of four is enough.
                bool apart = a.X + a.Width + AtlasPacker.Gap <= b.X || b.X + b.Width + AtlasPacker.Gap <= a.X
                    || a.Y + a.Height + AtlasPacker.Gap <= b.Y || b.Y + b.Height + AtlasPacker.Gap <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void After_a_reset_the_atlas_is_packed_from_the_top_again()
    {
        var packer = new AtlasPacker(64, 64, reservedTop: 4);
        // With 4 rows reserved, 64 x 60 fills the atlas exactly. The gap is therefore not demanded
        // at the outer edge, and not even one pixel is left.
        Assert.True(packer.TryAllocate(64, 60, out _));
        Assert.False(packer.TryAllocate(1, 1, out _));

        packer.Reset();

        Assert.True(packer.TryAllocate(10, 10, out var region));
        Assert.Equal(new AtlasRegion(0, 4, 10, 10), region);
    }

    [Fact]
    public void Growing_keeps_every_region_and_doubles_the_shorter_side_up_to_the_largest_size()
    {
        var packer = new AtlasPacker(64, 32, reservedTop: 4, maxWidth: 128, maxHeight: 128);
        var before = new List<AtlasRegion>();
        while (packer.TryAllocate(20, 12, out var region)) before.Add(region);
        var sizes = new List<(int, int)>();
        var after = new List<AtlasRegion>();
        while (packer.NextSize is not null)
        {
            packer.Grow();
            sizes.Add((packer.Width, packer.Height));
            while (packer.TryAllocate(20, 12, out var region)) after.Add(region);
        }

        // From 64 x 32 the height doubles first. At 64 x 64 the sides are equal and the height
        // doubles again, then the width catches up at 128 x 128, where NextSize becomes null.
        Assert.Equal([(64, 64), (64, 128), (128, 128)], sizes);
        Assert.Throws<InvalidOperationException>(packer.Grow);
        // The first regions are not handed out again, and the new ones stay inside the grown atlas.
        Assert.Empty(after.Intersect(before));
        Assert.All(after, r => Assert.True(r.X + r.Width <= 128 && r.Y + r.Height <= 128, $"{r} leaves the atlas"));
        // Old and new regions are checked together, because a new one could overlap one placed
        // before the growth.
        AssertApart(before.Concat(after).ToList());
    }

    /// <summary>
    /// The limits are 64 wide and 60 high, as 4 of the 64 rows are reserved; 65 and 61 are each one
    /// pixel too many.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 61)]
    public void Sizes_that_cannot_fit_are_refused(int width, int height)
    {
        var packer = new AtlasPacker(64, 64, reservedTop: 4);

        Assert.False(packer.TryAllocate(width, height, out _));
    }

    [Theory]
    [InlineData(10.5f, 3f, 12.5f, 3f, true)] // two pixels further: rounds alike
    [InlineData(10.25f, 3f, 110.25f, 41f, true)]
    [InlineData(10.5f, 3f, 11.5f, 3f, false)] // halves round to even: one pixel further rounds otherwise
    [InlineData(10.25f, 3f, 10.75f, 3f, false)]
    [InlineData(10f, 3f, 10f, 3.5f, false)]
    public void A_label_shares_its_look_only_with_placements_that_round_alike(float x0, float y0, float x1, float y1, bool same)
    {
        var layout = new TextLayoutResult();
        layout.Spans.Add(new TextSpan("H", 2.5f, 1.5f, 20f, false, null));
        var a = new TextCommand(layout, new Vector2(x0, y0), Color.White, Color.Black, 2f, null, Vector2.Zero);
        // Only the origin differs, so the placement alone decides the match. 10.5 rounds to 10 and
        // 12.5 to 12, a shift of two as asked, but 11.5 rounds to 12 when only one pixel was
        // asked.
        var b = a with { Origin = new Vector2(x1, y1) };

        Assert.Equal(same, LabelLook.Of(a).Matches(b));
        // Looks that match must hash alike or a hash lookup would miss them. Differing looks may
        // still collide, so nothing is asserted for them.
        if (same) Assert.Equal(LabelLook.HashOf(a), LabelLook.HashOf(b));
    }
}
