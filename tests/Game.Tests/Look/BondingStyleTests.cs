/*
 * Checks that the bonding styles can be told apart without their colour, and that looking up a
 * style by bonding falls back to dark matter for unlisted values. It reads style data only, so no
 * host is started.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Tests.Look;

public sealed class BondingStyleTests
{
    [Fact]
    public void The_bonding_types_differ_by_shape_and_by_glyph_not_only_by_colour()
    {
        var styles = BondingStyle.Bondings.Append(BondingStyle.DarkMatter).ToList();
        // Distinct drops equal pairs, so the counts match only when no two styles share both shape
        // and corner radius.
        Assert.Equal(styles.Count, styles.Select(s => (s.Body.Shape, s.Body.CornerRadius)).Distinct().Count());
        Assert.Equal(styles.Count, styles.Select(s => string.Join(",", s.Glyph.Select(m => m.Sprite.Shape))).Distinct().Count());
        Assert.Equal(styles.Count, styles.Select(s => s.Color).Distinct().Count());
    }

    [Fact]
    public void The_bonding_types_are_listed_in_bonding_order_and_anything_else_is_dark_matter()
    {
        Assert.Equal([Bonding.Covalent, Bonding.Ionic, Bonding.Metallic], BondingStyle.Bondings.Select(s => s.Bonding));
        Assert.All(BondingStyle.Bondings, s => Assert.Same(s, BondingStyle.Of(s.Bonding)));
        Assert.Same(BondingStyle.DarkMatter, BondingStyle.Of(Bonding.None));
        Assert.Same(BondingStyle.DarkMatter, BondingStyle.Of((Bonding)42));
    }
}
