/*
 * Checks the album catalog on a six-row table small enough to follow by hand, together with the
 * Portuguese texts built from it. Small joins the parsed rows with Facts, and the tests look at
 * the order, the lookups, the missing facts and the counts that come out.
 */
using Ligacoes.Game.Album;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Album;

public sealed class AlbumCatalogTests
{
    /// <summary>
    /// Fe and CO2 are left out so that they turn up as missing. Only NH4Cl has a third text, its
    /// own sentence on why it bonds as it does.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SubstanceFact> Facts = new Dictionary<string, SubstanceFact>
    {
        ["H2O"] = new("H2O", "Água."),
        ["NH4Cl"] = new("NH4Cl", "Pilhas.", "Sem metal."),
    };

    /// <summary>
    /// The rows are out of group order, H2O comes twice and X has a bonding word outside the three
    /// groups, so each of these cases meets the build.
    /// </summary>
    private static AlbumCatalog Small() => AlbumCatalog.Build(
        GameMolecules.Parse("Fórmula,Nomenclatura,Ligação,Usar\nFe,Ferro,metalica,sim\nH2O,Água,covalente,sim\nNH4Cl,Cloreto de amônio,ionica,sim\nCO2,Dióxido,covalente,sim\nH2O,Outra água,covalente,sim\nX,Coisa,nenhuma,sim"),
        Facts);

    [Fact]
    public void Cards_come_group_by_group_each_once_and_a_missing_fact_is_named()
    {
        var catalog = Small();
        // Covalent cards come first, then ionic, then metallic, with table order inside a group;
        // the second H2O and X are gone.
        Assert.Equal(["H2O", "CO2", "NH4Cl", "Fe"], catalog.Entries.Select(e => e.Formula));
        // The first of the two H2O rows wins, not "Outra água".
        Assert.Equal("Água", catalog.Find("H2O")!.Name);
        Assert.Equal("H<sub>2</sub>O", catalog.Find("H2O")!.DisplayFormula);
        // Missing facts follow the table's order, with Fe first, unlike the entries above.
        Assert.Equal(["Fe", "CO2"], catalog.MissingFacts);
        Assert.Equal(string.Empty, catalog.Find("CO2")!.Fact);
    }

    [Fact]
    public void A_card_s_own_sentence_replaces_its_bonding_type_s()
    {
        var catalog = Small();
        Assert.Equal("Sem metal.", catalog.Find("NH4Cl")!.Why);
        Assert.Equal(AlbumTexts.WhyOf(Bonding.Covalent), catalog.Find("H2O")!.Why);
        Assert.Equal(AlbumTexts.WhyOf(Bonding.Metallic), catalog.Find("Fe")!.Why);
    }

    [Theory]
    [InlineData(new string[0], 0, 0, 0)]
    [InlineData(new[] { "H2O" }, 1, 0, 0)]
    // Twice the same, and a formula the table no longer has: neither counts.
    [InlineData(new[] { "H2O", "H2O", "U", "Fe" }, 1, 0, 1)]
    [InlineData(new[] { "Fe", "CO2", "NH4Cl", "H2O" }, 2, 1, 1)]
    public void Counts_per_group_take_only_the_cards_the_album_holds(string[] discovered, int covalent, int ionic, int metallic)
    {
        var catalog = Small();
        Assert.Equal(covalent, catalog.CountDiscovered(Bonding.Covalent, discovered));
        Assert.Equal(ionic, catalog.CountDiscovered(Bonding.Ionic, discovered));
        Assert.Equal(metallic, catalog.CountDiscovered(Bonding.Metallic, discovered));
        // The overload without a group must agree with the sum of the three groups.
        Assert.Equal(covalent + ionic + metallic, catalog.CountDiscovered(discovered));
    }

    /// <summary>
    /// Five formulas are still listed in full; with eight, five are listed and 8 - 5 = 3 are
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Nenhuma substância nova desta vez.")]
    [InlineData(new[] { "H<sub>2</sub>O", "NaCl" }, "Novas substâncias: H<sub>2</sub>O, NaCl")]
    [InlineData(new[] { "A", "B", "C", "D", "E" }, "Novas substâncias: A, B, C, D, E")]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F", "G", "H" }, "Novas substâncias: A, B, C, D, E e mais 3")]
    public void The_end_of_level_line_lists_the_first_five_and_counts_the_rest(string[] formulas, string expected) =>
        Assert.Equal(expected, AlbumTexts.NewSubstances(formulas));
}
