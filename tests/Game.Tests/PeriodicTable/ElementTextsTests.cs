/*
 * Checks the Portuguese texts built for chemical elements and the parsing of the game's molecule
 * list they draw on. The constructor loads the shipped element table once per test case, and E
 * picks an element from it by symbol. The bond texts are made from an element together with the
 * loaded molecules, so a change in either data set can break these tests. Formulas are compared
 * with their tags stripped, except where the markup itself is under test.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.PeriodicTable;

namespace Ligacoes.Game.Tests.PeriodicTable;

[Collection(HostCollection.Name)]
public sealed class ElementTextsTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly IReadOnlyList<ChemicalElement> _elements;

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// table is loaded.
    /// </summary>
    public ElementTextsTests() => _elements = PeriodicTableData.Load();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws when a symbol is missing or listed twice, so a mistake in the table fails here
    /// and not in a later comparison.
    /// </summary>
    private ChemicalElement E(string symbol) => _elements.Single(e => e.Symbol == symbol);

    /// <summary>
    /// Decimals are written with a comma. Helium has no electronegativity and gets words instead of
    /// a number, technetium's whole-number mass is marked as that of its most stable isotope, and
    /// Nd and U have no group, so their line names the f block after the period.
    /// </summary>
    [Theory]
    [InlineData("Fe", "1,83", "55,845 u", "Grupo 8 · Período 4")]
    [InlineData("Cl", "3,16", "35,45 u", "Grupo 17 · Período 3")]
    [InlineData("He", "não definida", "4,0026 u", "Grupo 18 · Período 1")]
    [InlineData("Tc", "1,90", "98 u (isótopo mais estável)", "Grupo 7 · Período 5")]
    [InlineData("Nd", "1,14", "144,24 u", "Período 6 · Bloco f (lantanídeos)")]
    [InlineData("U", "1,38", "238,03 u", "Período 7 · Bloco f (actinídeos)")]
    public void Details_read_in_brazilian_portuguese(string symbol, string electronegativity, string mass, string position)
    {
        var e = E(symbol);

        Assert.Equal(electronegativity, PeriodicTableTexts.ElectronegativityText(e));
        Assert.Equal(mass, PeriodicTableTexts.MassText(e));
        Assert.Equal(position, PeriodicTableTexts.PositionLine(e));
    }

    /// <summary>
    /// The first text names the leading tendency and must come before the second; null means there
    /// is no second text to look for. Oxygen leads with covalent and then ionic, while sodium leads
    /// with ionic and then metallic.
    /// </summary>
    [Theory]
    [InlineData("Na", "iônica", "metálica")]
    [InlineData("Fe", "iônica", "metálica")]
    [InlineData("U", "iônica", "metálica")]
    [InlineData("O", "covalente", "iônica")]
    [InlineData("Cl", "covalente", "iônica")]
    [InlineData("H", "covalentes", "H+")]
    [InlineData("Si", "covalentes", null)]
    [InlineData("Ne", "Quase não forma ligações", null)]
    [InlineData("Og", "muito instável", null)]
    public void Each_family_gets_the_bonds_it_tends_to_form(string symbol, string first, string? second)
    {
        // Subscript tags would split a formula such as H2O, so they are removed before searching.
        var text = RichText.StripTags(PeriodicTableTexts.BondTendency(E(symbol), GameMolecules.Load()));

        Assert.Contains(first, text);
        if (second is not null)
        {
            Assert.Contains(second, text);
            Assert.True(text.IndexOf(first, StringComparison.Ordinal) < text.IndexOf(second, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("O", new[] { "H2O", "CO2", "MgO", "CaO" }, "ganha dois elétrons")]
    [InlineData("C", new[] { "CO2", "CH4" }, "sem ganhar nem perder")]
    [InlineData("Cl", new[] { "HCl", "NaCl" }, "ganha um elétron")]
    [InlineData("S", new[] { "H2S", "MgS" }, "ganha dois elétrons")]
    [InlineData("H", new[] { "H2O", "CH4" }, "perdê-lo")]
    [InlineData("N", new[] { "NH3", "NH4Cl" }, "amônio")]
    [InlineData("Na", new[] { "NaCl", "Na" }, "perder elétrons")]
    [InlineData("Cu", new[] { "CuSO4", "Cu" }, "perder elétrons")]
    [InlineData("Zn", new[] { "ZnO", "Zn" }, "perder elétrons")]
    [InlineData("Si", new[] { "SiO2" }, "compartilhar elétrons")]
    [InlineData("B", new[] { "BF3" }, "compartilhar elétrons")]
    public void An_element_s_card_gives_examples_that_contain_it_and_says_what_it_does_with_electrons(string symbol, string[] examples, string electrons)
    {
        var text = RichText.StripTags(PeriodicTableTexts.BondTendency(E(symbol), GameMolecules.Load()));

        foreach (var formula in examples) Assert.Contains(formula, text);
        Assert.Contains(electrons, text);
        Assert.DoesNotContain("Tende a ganhar", text);
    }

    [Fact]
    public void No_card_names_an_example_that_does_not_contain_its_element()
    {
        var molecules = GameMolecules.Load();
        // Matches a capital with an optional small letter, so CO2 splits into C and O while Co
        // stays whole. A plain substring search would accept cobalt as an example of carbon.
        var symbol = new System.Text.RegularExpressions.Regex("[A-Z][a-z]?");
        foreach (var e in _elements)
        {
            var text = RichText.StripTags(PeriodicTableTexts.BondTendency(e, molecules));
            // Captures the comma-separated list inside "(ex.: ...)". Cards without such a list
            // give no matches and pass.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"\(ex\.: ([^)]*)\)"))
            {
                foreach (var formula in m.Groups[1].Value.Split(", "))
                {
                    var named = formula.Trim();
                    if (!char.IsUpper(named[0])) continue; // a note about the example, such as "o quartzo da areia"
                    Assert.True(symbol.Matches(named).Any(s => s.Value == e.Symbol), $"{e.Symbol}'s card gives {named} as an example.");
                }
            }
        }
    }

    [Fact]
    public void Where_the_ionic_rule_metal_and_non_metal_is_shown_the_ammonium_ion_is_explained()
    {
        // The board has an ionic substance without any metal: the rule alone would contradict it.
        var ammonium = GameMolecules.Load().Single(m => m.Formula == "NH4Cl");
        // These two assertions establish the premise: the substance is ionic, yet none of its
        // elements is a metal. If the data changed, the explanation required below would lose its
        // reason.
        Assert.Equal(Bonding.Ionic, ammonium.Bonding);
        Assert.DoesNotContain(ammonium.Symbols, s => E(s).IsMetal);

        // The rule appears in two places, the table's ionic text and the level's explanation, and
        // both need the note. Tags are kept here, so the ion's subscript and superscript are
        // checked too.
        foreach (var text in new[] { PeriodicTableTexts.IonicBody, Ligacoes.Game.Scenes.LevelPopups.Explanations[(int)Bonding.Ionic].Text })
        {
            Assert.Contains("amônio", text);
            Assert.Contains("NH<sub>4</sub><sup>+</sup>", text);
        }
    }

    [Fact]
    public void Chromium_is_cromo_in_both_tables()
    {
        Assert.Equal("Cromo", E("Cr").Name);
        // The element table and the molecule list hold the name separately, so changing one alone
        // would make them disagree.
        Assert.Contains(GameMolecules.Load(), m => m.Formula == "Cr" && m.Name == "Cromo");
    }

    [Fact]
    public void Halogens_count_as_non_metals_and_noble_gases_and_semimetals_as_neither()
    {
        Assert.True(ElementCategory.Halogen.IsNonmetal());
        Assert.False(ElementCategory.NobleGas.IsNonmetal());
        Assert.False(ElementCategory.NobleGas.IsMetal());
        Assert.False(ElementCategory.Metalloid.IsMetal());
        Assert.False(ElementCategory.Metalloid.IsNonmetal());
        // A category may be neither metal nor non-metal, as noble gases and semimetals are, but
        // never both.
        Assert.All(ElementCategories.All, c => Assert.False(c.IsMetal() && c.IsNonmetal()));
        // Each category's code must parse back to the same category, which fails if two categories
        // share a code.
        Assert.All(ElementCategories.All, c => Assert.True(ElementCategories.TryParse(c.Code(), out var back) && back == c));
    }

    [Fact]
    public void The_game_molecules_are_split_into_their_elements()
    {
        // Six rows go in and four come out: sucrose is marked "não" for use, and X has a bond type
        // that is not recognised. The bond names are written without accents here, and still
        // accepted.
        var molecules = GameMolecules.Parse(
            "Fórmula,Nomenclatura,Ligação,Usar\nH2O,Água,covalente,sim\nCa(OH)2,Hidróxido de cálcio,ionica,sim\n" +
            "Co,Cobalto,metalica,sim\nCO2,Dióxido de carbono,covalente,sim\nC12H22O11,Sacarose,covalente,não\nX,Nada,outra,sim\n");

        Assert.Equal(["H2O", "Ca(OH)2", "Co", "CO2"], molecules.Select(m => m.Formula));
        // Symbols come in order of first appearance, and the parentheses and count in Ca(OH)2 do
        // not hide or repeat any.
        Assert.Equal(["Ca", "O", "H"], molecules[1].Symbols);
        Assert.Equal(["Co"], molecules[2].Symbols);
        Assert.Equal(["C", "O"], molecules[3].Symbols);
        // Only the 2 after the parenthesis becomes a subscript.
        Assert.Equal("Ca(OH)<sub>2</sub>", molecules[1].DisplayFormula);
        Assert.Equal(["H2O", "Ca(OH)2", "CO2"], molecules.Containing("O").Select(m => m.Formula));
        // Co is cobalt, so asking for carbon must not return it; matching goes by whole symbols,
        // not letters.
        Assert.DoesNotContain(molecules.Containing("C"), m => m.Formula == "Co");
    }

    [Fact]
    public void The_shipped_molecules_name_where_an_element_appears_in_the_game()
    {
        var molecules = GameMolecules.Load();

        // Iron is in two formulas, and both are listed. Sodium is in more than fit, so its line
        // stops after five and ends in dots. Xenon is in none, and its line is empty rather than a
        // heading with nothing after it.
        Assert.Equal("No jogo: Fe<sub>2</sub>O<sub>3</sub>, Fe", PeriodicTableTexts.InTheGame(molecules.Containing("Fe")));
        Assert.Equal("No jogo: NaCl, NaF, Na<sub>2</sub>O, Na<sub>2</sub>S, NaOH...", PeriodicTableTexts.InTheGame(molecules.Containing("Na")));
        Assert.Equal(string.Empty, PeriodicTableTexts.InTheGame(molecules.Containing("Xe")));
    }
}
