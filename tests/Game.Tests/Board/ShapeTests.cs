using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class ShapeTests
{
    [Fact]
    public void Comparing_with_a_missing_counterpart_names_otherShape_and_assigning_without_a_kind_names_type()
    {
        using var f = BoardFixture.Create("CI");
        var shape = f.ShapeAt(0, 0);
        // The casts pick the overload, as a bare null would be ambiguous; ThrowsAny also accepts
        // subclasses such as ArgumentNullException, so only the parameter name is pinned.
        Assert.Equal("otherShape", Assert.ThrowsAny<ArgumentException>(() => shape.IsSameType((Shape)null!)).ParamName);
        Assert.Equal("otherShape", Assert.ThrowsAny<ArgumentException>(() => shape.IsSameType((Molecule)null!)).ParamName);
        Assert.Equal("otherShape", Assert.ThrowsAny<ArgumentException>(() => shape.IsSameType((BondAsset)null!)).ParamName);
        Assert.Equal("type", Assert.ThrowsAny<ArgumentException>(() => shape.Assign(null, 0, 0, null)).ParamName);

        var other = f.ShapeAt(0, 1);
        // The C# reference stays non-null after the piece is destroyed, yet the comparison must
        // still treat it as missing and throw.
        SceneObject.DestroyImmediate(other.SceneObject);
        Assert.Equal("otherShape", Assert.ThrowsAny<ArgumentException>(() => shape.IsSameType(other)).ParamName);
    }

    [Fact]
    public void Same_type_means_same_bonding_type_of_the_molecules()
    {
        using var f = BoardFixture.Create("CCI");
        var water = f.ShapeAt(0, 0);
        Assert.True(water.IsSameType(f.ShapeAt(0, 1)));
        Assert.False(water.IsSameType(f.ShapeAt(0, 2)));
        // The formula plays no part: CO2 and CH4 both match the water piece because they are
        // covalent, while the ionic piece and kind do not.
        Assert.True(water.IsSameType(new Molecule("CO2", "Dióxido de carbono", Bonding.Covalent)));
        Assert.True(water.IsSameType(BoardFixture.Kind(Bonding.Covalent, "CH4")));
        Assert.False(water.IsSameType(f.Ionic));
    }

    [Fact]
    public void Assign_sets_the_cell_the_kind_a_molecule_of_it_and_the_formula()
    {
        using var f = BoardFixture.Create("C");
        var shape = f.ShapeAt(0, 0);
        // With one molecule in the kind, whatever is drawn from it can only be Molecules[0], so
        // the Same check below holds for every seed.
        var kind = new BondAsset(Bonding.Ionic, new[] { new Molecule("CaCl2", "Cloreto de cálcio", Bonding.Ionic) });
        // The cell (4, 2) lies outside this one-cell board: Assign records the coordinates it is
        // given and does not check them against a grid.
        shape.Assign(kind, 4, 2, f.SwapManager);
        Assert.Equal((4, 2), (shape.Row, shape.Column));
        Assert.Same(kind, shape.BondAsset);
        Assert.Same(kind.Molecules[0], shape.Molecule);
        Assert.Equal("CaCl<sub>2</sub>", shape.Symbol!.Text);
        Assert.Same(f.SwapManager, shape.SwapManager);
    }

    [Theory]
    [InlineData(BonusType.DestroyWholeRowColumn, true)]
    [InlineData(BonusType.None, false)]
    public void The_bonus_marker_follows_the_bonus_flag(BonusType bonus, bool shown)
    {
        using var f = BoardFixture.Create("C");
        var shape = f.ShapeAt(0, 0);
        shape.Bonus = bonus;
        shape.ApplyVisuals();
        Assert.Equal(shown, shape.destroyWholeColumnSprite!.Enabled);
    }

    [Fact]
    public void A_display_mode_outside_the_known_ones_warns_and_still_sets_the_piece_up()
    {
        using var f = BoardFixture.Create("C");
        using var log = Log.Capture();
        var kind = BoardFixture.Kind(Bonding.Metallic, "Zn");
        // C# lets an enum hold a number with no named member, which is how the test reaches the
        // warning path; the formula must be set all the same.
        kind.mode = (BondAsset.SpriteMode)3;
        var shape = f.ShapeAt(0, 0);
        shape.Assign(kind, 0, 0, null);
        Assert.Contains("Behaviour not defined", log.Messages(LogLevel.Warning));
        Assert.Equal("Zn", shape.Symbol!.Text);
    }

    [Theory]
    [InlineData(Bonding.Covalent)]
    [InlineData(Bonding.Ionic)]
    [InlineData(Bonding.Metallic)]
    public void A_piece_wears_its_bonding_style_though_its_kind_carries_no_look(Bonding bonding)
    {
        using var f = BoardFixture.Create("C");
        var shape = f.ShapeAt(0, 0);
        shape.Assign(BoardFixture.Kind(bonding, "X"), 0, 0, null);
        var view = shape.GetComponent<PieceView>()!;
        var style = BondingStyle.Of(bonding);
        Assert.Equal((style.Body, style.Color, style.Gradient), (view.Body!.Sprite, view.Body.Color, view.Body.Material));
        Assert.Equal(style.Body, view.Shadow!.Sprite);
        // Glyph slots are indexed by the numeric value of Bonding, and exactly one may be active;
        // the null-conditional covers slots whose glyph has not been built.
        Assert.Equal([(int)bonding], Enumerable.Range(0, view.Glyphs.Length).Where(i => view.Glyphs[i]?.ActiveSelf == true));
    }

    [Fact]
    public void A_piece_builds_only_the_glyphs_of_the_kinds_it_has_shown()
    {
        using var f = BoardFixture.Create("C");
        var shape = f.ShapeAt(0, 0);
        var view = shape.GetComponent<PieceView>()!;
        Assert.Equal([true, false, false], view.Glyphs.Select(g => g is not null));
        shape.Assign(f.Metallic, 0, 0, null);
        // Slot 0 keeps its covalent glyph after the change to metallic, only inactive, while slot
        // 1 stays null because the piece was never ionic.
        Assert.Equal([true, false, true], view.Glyphs.Select(g => g is not null));
        Assert.Equal([false, false, true], view.Glyphs.Select(g => g?.ActiveSelf == true));
        // Built later, its marks are drawn in the piece's band like every other part.
        var marks = view.Glyphs[2]!.GetComponentsInChildren<SpriteRenderer>();
        Assert.All(marks, m => Assert.Equal(PieceView.PartsBase + PieceView.GlyphOffset, m.SortingOrder));
    }

    [Fact]
    public void A_molecule_gradient_is_given_to_the_piece()
    {
        using var f = BoardFixture.Create("C");
        var gradient = new GradientMaterial(Color.White, Color.Black, "test");
        var molecule = new Molecule("Cu", "Cobre", Bonding.Metallic) { gradientMaterial = gradient };
        var shape = f.ShapeAt(0, 0);
        shape.Assign(new BondAsset(Bonding.Metallic, new[] { molecule }), 0, 0, null);
        // A gradient on the molecule takes precedence over the one of the bonding style, which is
        // what the body wears otherwise.
        Assert.Same(gradient, shape.GetComponent<PieceView>()!.Body!.Material);
    }

    [Fact]
    public void Dark_matter_has_no_bonding_matches_only_dark_matter_and_shows_no_formula()
    {
        using var f = BoardFixture.Create("DDC");
        var dark = f.ShapeAt(0, 0);
        Assert.IsType<DarkMatter>(dark);
        Assert.Null(dark.BondAsset);
        Assert.Equal(Bonding.None, dark.Molecule!.bondingType);
        Assert.Equal(string.Empty, dark.Molecule.molecule);
        Assert.Equal(string.Empty, dark.Symbol!.Text);
        Assert.True(dark.IsSameType(f.ShapeAt(0, 1)));
        Assert.False(dark.IsSameType(f.ShapeAt(0, 2)));
        // Unlike an ordinary piece, which throws on a null counterpart, dark matter answers false.
        Assert.False(dark.IsSameType((Shape)null!));
        Assert.False(dark.IsSameType(f.Covalent));
        // Even a molecule with the same empty formula and Bonding.None is no match: only another
        // dark matter piece is.
        Assert.False(dark.IsSameType(new Molecule("", "", Bonding.None)));
        Assert.False(f.ShapeAt(0, 2).IsSameType(dark));
    }

    [Fact]
    public void Destroying_a_piece_runs_its_destroy_listeners()
    {
        using var f = BoardFixture.Create("C");
        int calls = 0;
        f.ShapeAt(0, 0).AddOnDestroyListener(() => calls++);
        SceneObject.Destroy(f.At(0, 0));
        // One frame runs between Destroy and the count, so the listener need not run inside the
        // Destroy call itself, but it must run exactly once.
        f.Host.Tick(1f / 60f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(2, 2, 2, 3, true)]
    [InlineData(2, 2, 2, 1, true)]
    [InlineData(2, 2, 3, 2, true)]
    [InlineData(2, 2, 1, 2, true)]
    [InlineData(2, 2, 2, 2, false)]
    [InlineData(2, 2, 3, 3, false)]
    [InlineData(2, 2, 1, 3, false)]
    [InlineData(2, 2, 2, 4, false)]
    [InlineData(2, 2, 0, 2, false)]
    public void Neighbours_are_the_cells_left_right_above_and_below(int r1, int c1, int r2, int c2, bool neighbours)
    {
        using var f = BoardFixture.Create("CI");
        var a = f.ShapeAt(0, 0);
        var b = f.ShapeAt(0, 1);
        // The cells are written straight into the shapes, without moving anything in the grid, so
        // the answer must come from Row and Column alone. Neighbours differ by one in exactly one
        // of them: (2, 2) and (2, 3) pass, (3, 3) differs in both, and (2, 4) is two away.
        a.Row = r1; a.Column = c1;
        b.Row = r2; b.Column = c2;
        Assert.Equal(neighbours, Utilities.AreVerticalOrHorizontalNeighbors(a, b));
        // The relation must hold in either order, as a swap may start from either piece.
        Assert.Equal(neighbours, Utilities.AreVerticalOrHorizontalNeighbors(b, a));
    }
}
