/*
 * Compares the shipped facts and album with the shipped bond table. The table is split here by
 * plain string work, so a mistake in the game's own parser cannot hide itself by appearing on both
 * sides. RowsInUse narrows TableRows to the rows the album must show, and the tests match those
 * against what the game loads.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Album;

/// <summary>The shipped album against the shipped bond table, read independently of the game's loaders.</summary>
[Collection(HostCollection.Name)]
public sealed class AlbumContentTests
{
    /// <summary>
    /// Skips the header and trims each field. The tests use column 0 for the formula, 2 for the
    /// bonding word and 3 for the in-use mark. Splitting on every comma means that a quoted field
    /// with a comma in it would shift the columns.
    /// </summary>
    private static string[][] TableRows() =>
        File.ReadAllLines(Path.Combine(TestHost.ShippedContent, BondLibrary.TablePath))
            .Skip(1)
            .Select(line => line.Split(',').Select(f => f.Trim()).ToArray())
            .ToArray();

    private static IEnumerable<string[]> RowsInUse() => TableRows().Where(r => r[3] == "sim");

    [Fact]
    public void Every_row_of_the_bond_table_in_use_has_a_fact_and_every_fact_belongs_to_a_row()
    {
        using var host = TestHost.Create();
        // Capturing starts before the load so that warnings raised by it are seen.
        using var log = Log.Capture();
        var facts = SubstanceFacts.Load();
        Assert.Empty(log.Messages(LogLevel.Warning));
        var missing = RowsInUse().Select(r => r[0]).Where(f => !facts.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, "No fact for: " + string.Join(", ", missing));
        // Takes all rows, not just those in use: a fact for a row that is switched off is allowed,
        // one for an unknown formula is not.
        var allFormulas = TableRows().Select(r => r[0]).ToHashSet(StringComparer.Ordinal);
        var stray = facts.Keys.Where(f => !allFormulas.Contains(f)).ToList();
        Assert.True(stray.Count == 0, "Facts for formulas the bond table does not have: " + string.Join(", ", stray));
    }

    [Fact]
    public void Each_group_of_the_album_holds_the_bond_table_s_rows_of_its_type_in_table_order()
    {
        using var host = TestHost.Create();
        var catalog = AlbumCatalog.Load();
        Assert.Empty(catalog.MissingFacts);
        var words = new Dictionary<Bonding, string> { [Bonding.Covalent] = "covalente", [Bonding.Ionic] = "ionica", [Bonding.Metallic] = "metalica" };
        foreach (var (bonding, word) in words)
        {
            var expected = RowsInUse().Where(r => r[2] == word).Select(r => r[0]).ToList();
            Assert.Equal(expected, catalog.InGroup(bonding).Select(e => e.Formula));
        }
        Assert.Equal(RowsInUse().Count(), catalog.Entries.Count);
        // Fixed sizes, 88 cards in all; adding, removing or switching a table row means changing
        // these numbers.
        Assert.Equal([34, 33, 21], AlbumCatalog.Groups.Select(g => catalog.InGroup(g).Count()));
    }

    [Fact]
    public void Ionic_compounds_and_metals_are_never_called_molecules()
    {
        using var host = TestHost.Create();
        // The search ignores case and also catches the plural, since "moléculas" contains the
        // word.
        var wrong = AlbumCatalog.Load().Entries
            .Where(e => e.Bonding != Bonding.Covalent)
            .Where(e => (e.Fact + " " + e.Why).Contains("molécula", StringComparison.OrdinalIgnoreCase))
            .Select(e => e.Formula)
            .ToList();
        Assert.True(wrong.Count == 0, "Called a molecule: " + string.Join(", ", wrong));
    }

    [Fact]
    public void Chromium_is_cromo()
    {
        using var host = TestHost.Create();
        Assert.Equal("Cromo", AlbumCatalog.Load().Find("Cr")!.Name);
    }
}
