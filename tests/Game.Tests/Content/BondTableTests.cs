/*
 * Checks the way from the bond table's text to the molecule lists the game uses. BondParser turns
 * rows of formula, name, bonding word and use flag into lists by bonding type. BondLoader reads
 * the file through ResourcesLoader and hands those lists to matching BondAssets, and BondLibrary
 * does this for the shipped table. Tests of loading need a host created first on a content
 * directory that holds the file. Most problems are logged and give an empty or reduced result, but
 * a row with too few fields makes the parser throw.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Tests.Content;

[Collection(HostCollection.Name)]
public sealed class BondTableTests
{
    /// <summary>
    /// Gives one comparable line such as "Ionic: NaCl=name; Covalent: ...". It keeps the
    /// dictionary's own order, which follows insertion as long as nothing is removed, so the order
    /// test can rely on it.
    /// </summary>
    private static string Dump(Dictionary<Bonding, List<Molecule>> map) =>
        string.Join("; ", map.Select(kv => kv.Key + ": " + string.Join(", ", kv.Value.Select(m => m.molecule + "=" + m.name))));

    /// <summary>
    /// The first line is dropped for its word "Nomenclatura"; the fields of the second are trimmed
    /// before use.
    /// </summary>
    [Fact]
    public void A_row_with_blanks_around_its_commas_gives_a_molecule_with_subscript_digits()
    {
        using var host = TestHost.Create();
        var map = new BondParser("Fórmula,Nomenclatura,Ligação,Usar\n H2O , Água , covalente , sim ").GetMolecules();
        var water = Assert.Single(map[Bonding.Covalent]);
        Assert.Equal("H<sub>2</sub>O", water.molecule);
        Assert.Equal("Água", water.name);
        Assert.Equal(Bonding.Covalent, water.bondingType);
    }

    /// <summary>
    /// A run of digits becomes one tag pair, so 12 is not split into two subscripts. A formula
    /// without digits stays as it is.
    /// </summary>
    [Theory]
    [InlineData("C6H12O6", "C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>")]
    [InlineData("NaCl", "NaCl")]
    [InlineData("Ca(OH)2", "Ca(OH)<sub>2</sub>")]
    public void Every_run_of_digits_becomes_a_subscript(string formula, string display) =>
        Assert.Equal(display, new Molecule(formula, "", Bonding.Covalent).molecule);

    [Theory]
    [InlineData(12, 12, false)]
    [InlineData(13, 12, true)]
    [InlineData(3000, 12, true)]
    public void A_formula_too_long_for_a_piece_is_cut_to_fit_with_a_warning_naming_its_line(int length, int kept, bool warned)
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        // Repeats "Na" past the wanted length and cuts it, for example seven times for 13. Without
        // digits no subscript tags are added, so the result can be compared by length.
        string formula = string.Concat(Enumerable.Repeat("Na", length / 2 + 1))[..length];
        string name = new('x', 3000);
        var molecule = Assert.Single(new BondParser($"Fórmula,Nomenclatura,Ligação,Usar\n{formula},{name},ionica,sim").GetMolecules()[Bonding.Ionic]);
        Assert.Equal(formula[..kept], molecule.molecule);
        Assert.Equal(BondParser.MaxNameLength, molecule.name.Length);
        // Looks only for the formula's warning, because the name of 3000 characters is cut in each
        // case.
        Assert.Equal(warned, log.Messages(LogLevel.Warning).Any(w => w.StartsWith("Bond table line 2: the formula has", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The word is searched in the whole line, so the KCl row is lost because its name contains it.
    /// The empty line between the rows causes no error.
    /// </summary>
    [Fact]
    public void Rows_containing_Nomenclatura_anywhere_and_empty_rows_are_skipped()
    {
        using var host = TestHost.Create();
        var map = new BondParser("a,Nomenclatura,b,c\nNaCl,Cloreto de sódio,ionica,sim\n\nKCl,Nomenclatura do KCl,ionica,sim\n").GetMolecules();
        Assert.Equal("Ionic: NaCl=Cloreto de sódio", Dump(map));
    }

    /// <summary>
    /// The flag is trimmed but compared with its case, unlike the bonding word. The trailing
    /// carriage return matters because the flag is the last field of a line in a file with CRLF
    /// endings.
    /// </summary>
    [Theory]
    [InlineData("sim", true)]
    [InlineData(" sim ", true)]
    [InlineData("sim\r", true)]
    [InlineData("Sim", false)]
    [InlineData("SIM", false)]
    [InlineData("não", false)]
    public void Only_the_flag_sim_uses_a_row(string flag, bool used)
    {
        using var host = TestHost.Create();
        var map = new BondParser("Fe,Ferro,metalica," + flag).GetMolecules();
        Assert.Equal(used, map.ContainsKey(Bonding.Metallic));
    }

    /// <summary>
    /// Only case and outer blanks are forgiven. The accented "iônica" is a different word, so it
    /// gives None and a warning.
    /// </summary>
    [Theory]
    [InlineData("Covalente", Bonding.Covalent)]
    [InlineData("METALICA ", Bonding.Metallic)]
    [InlineData(" ionica", Bonding.Ionic)]
    [InlineData("iônica", Bonding.None)]
    public void Bonding_words_are_compared_trimmed_and_in_lower_case(string word, Bonding expected)
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        Assert.Equal(expected, new BondParser("").GetBondingType(word));
        if (expected == Bonding.None) Assert.Contains("iônica didn't match any boning type. Returning none...", log.Messages(LogLevel.Warning));
        else Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The use flag is checked before the bonding word: "errada" is just as unknown as "nenhuma",
    /// but its row is not used and so no warning appears.
    /// </summary>
    [Fact]
    public void An_unknown_bonding_word_is_accepted_under_none_but_a_skipped_row_never_warns()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var map = new BondParser("X,Coisa,nenhuma,sim\nY,Outra,errada,nao").GetMolecules();
        Assert.Equal("None: X=Coisa", Dump(map));
        Assert.Equal(new[] { "nenhuma didn't match any boning type. Returning none..." }, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Types_come_in_order_of_first_occurrence_and_rows_keep_theirs()
    {
        using var host = TestHost.Create();
        var map = new BondParser("Fe,Ferro,metalica,sim\nH2,Hidrogênio,covalente,sim\nCu,Cobre,metalica,sim").GetMolecules();
        Assert.Equal("Metallic: Fe=Ferro, Cu=Cobre; Covalent: H<sub>2</sub>=Hidrogênio", Dump(map));
    }

    /// <summary>
    /// Lines are split at the line feed, so the blank line still holds a carriage return and is not
    /// empty. It is read as a row with too few fields, and the whole parse fails.
    /// </summary>
    [Fact]
    public void A_blank_line_written_as_a_lone_carriage_return_fails_the_parse()
    {
        using var host = TestHost.Create();
        var e = Assert.Throws<FormatException>(() => new BondParser("Fe,Ferro,metalica,sim\r\n\r\nCu,Cobre,metalica,sim").GetMolecules());
        Assert.Contains("line 2", e.Message);
    }

    /// <summary>
    /// Reads bonds.csv from the current host's content directory, so the host must exist before
    /// LoadBonds runs. Until then a lookup of any type tested here gives null.
    /// </summary>
    private static BondLoader Loader(string table, params BondAsset[] assets)
    {
        _ = table;
        return new BondLoader("bonds.csv", "csv", assets, loggingEnabled: true);
    }

    /// <summary>
    /// Covers the four ways types and assets can meet. The first covalent asset gets the new list
    /// and the second is left alone. Ionic has an asset but no rows, so its old molecules stay.
    /// Metallic has rows but no asset, so it can be looked up but is not reported as reloaded.
    /// </summary>
    [Fact]
    public void Loading_refreshes_the_first_asset_of_each_type_and_keeps_the_rest()
    {
        var content = TestHost.ContentWith(("bonds.csv", "Fórmula,Nomenclatura,Ligação,Usar\nH2O,Água,covalente,sim\nFe,Ferro,metalica,sim\nXy,Coisa,outra,sim\n"));
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        var first = new BondAsset(Bonding.Covalent);
        var second = new BondAsset(Bonding.Covalent, new[] { new Molecule("O2", "", Bonding.Covalent) });
        var ionic = new BondAsset(Bonding.Ionic, new[] { new Molecule("NaCl", "", Bonding.Ionic) });
        var loader = Loader("", first, second, ionic);
        Assert.Null(loader.GetMoleculesFromBonding(Bonding.Covalent));
        loader.LoadBonds();
        Assert.Equal("H<sub>2</sub>O", Assert.Single(first.Molecules).molecule);
        // The asset and the loader share one list object, so a change through either is seen by
        // both.
        Assert.Same(loader.GetMoleculesFromBonding(Bonding.Covalent), first.Molecules);
        Assert.Equal("O<sub>2</sub>", Assert.Single(second.Molecules).molecule);
        Assert.Equal("NaCl", Assert.Single(ionic.Molecules).molecule);
        Assert.NotNull(loader.GetMoleculesFromBonding(Bonding.Metallic));
        Assert.Null(loader.GetMoleculesFromBonding(Bonding.Ionic));
        var info = log.Messages(LogLevel.Info).ToList();
        Assert.Contains("Covalent: Molecule", info);
        Assert.Contains("Successfully reloaded molecules: Covalent", info);
        Assert.DoesNotContain("Successfully reloaded molecules: Metallic", info);
    }

    /// <summary>
    /// The first row is valid, but the second has two fields and fails the parse before anything is
    /// handed out. LoadBonds logs the error and returns normally, so the asset keeps its old
    /// molecule and lookups stay null.
    /// </summary>
    [Fact]
    public void A_broken_table_changes_no_asset()
    {
        var content = TestHost.ContentWith(("bonds.csv", "H2O,Água,covalente,sim\nFe,Ferro\n"));
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        var covalent = new BondAsset(Bonding.Covalent, new[] { new Molecule("O2", "", Bonding.Covalent) });
        var loader = Loader("", covalent);
        loader.LoadBonds();
        Assert.Equal("O<sub>2</sub>", Assert.Single(covalent.Molecules).molecule);
        Assert.Null(loader.GetMoleculesFromBonding(Bonding.Covalent));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("line 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The extension is matched without regard to case. Another extension is left in place, and a
    /// path that is only the extension becomes empty.
    /// </summary>
    [Theory]
    [InlineData("bonds.csv", "csv", "bonds")]
    [InlineData("bonds.CSV", "csv", "bonds")]
    [InlineData("bonds", "csv", "bonds")]
    [InlineData("csv", "csv", "")]
    [InlineData("data/bonds.txt", "csv", "data/bonds.txt")]
    public void The_extension_and_its_dot_are_dropped_from_a_path(string path, string extension, string expected) =>
        Assert.Equal(expected, ResourcesLoader.RemoveFileExtension(path, extension));

    /// <summary>
    /// A leading slash and a missing extension both lead to the same file. Both failures return an
    /// empty string, and only the log tells them apart: an error for the empty path, a warning for
    /// the missing file.
    /// </summary>
    [Fact]
    public void The_reader_reports_an_empty_path_and_a_missing_file()
    {
        var content = TestHost.ContentWith(("bonds.csv", "x"));
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        Assert.Equal("x", ResourcesLoader.GetTextFile("/bonds.csv", "csv"));
        Assert.Equal("x", ResourcesLoader.GetTextFile("bonds", "csv"));
        Assert.Equal(string.Empty, ResourcesLoader.GetTextFile("/", "csv"));
        Assert.Contains("ReturnFileResource -> path is empty.", log.Messages(LogLevel.Error));
        Assert.Equal(string.Empty, ResourcesLoader.GetTextFile("missing.csv", "csv"));
        Assert.Contains("Couldn't load file at: missing", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_bond_table_fills_the_three_assets_with_fifteen_molecules_or_more()
    {
        using var host = TestHost.Create(contentDirectory: TestHost.ShippedContent);
        // Starts before the library is first read here, so that messages from its loading are
        // caught.
        using var log = Log.Capture();
        var library = BondLibrary.Current;
        Assert.Empty(log.Messages(LogLevel.Error));
        // A warning would mean a formula cut to fit or an unknown bonding word in the shipped
        // table.
        Assert.Empty(log.Messages(LogLevel.Warning));
        foreach (var asset in library.All)
        {
            Assert.True(asset.Molecules.Count >= 15, $"{asset.BondingType}: {asset.Molecules.Count}");
            Assert.All(asset.Molecules, m => Assert.Equal(asset.BondingType, m.bondingType));
        }
        Assert.Contains(library.Covalent.Molecules, m => m.molecule == "H<sub>2</sub>O" && m.name == "Água");
        Assert.Contains(library.Ionic.Molecules, m => m.molecule == "NaCl");
        Assert.Contains(library.Metallic.Molecules, m => m.molecule == "Fe");
    }
}
