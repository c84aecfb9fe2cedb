/*
 * Checks the loader of the periodic table, first on the shipped file and then on small tables
 * written in the tests. The shipped data is checked for completeness, known values and drawing
 * cells, and the written tables show how Parse treats culture, column order and bad input. A
 * broken row costs a warning and only that row, while a table without its columns, or a missing
 * file, gives an error and an empty list. A log capture, opened for each test case, lets the tests
 * read those messages.
 */
using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.PeriodicTable;

[Collection(HostCollection.Name)]
public sealed class PeriodicTableDataTests : IDisposable
{
    /// <summary>
    /// Eleven columns; the rows written under this header follow its order, and an empty value
    /// still needs its comma.
    /// </summary>
    private const string Header =
        "numero_atomico,simbolo,nome,grupo,posicao_bloco_f,periodo,categoria,eletronegatividade_pauling,massa_atomica,linha_desenho_bloco_f_9_10,coluna_desenho";

    private readonly GameHost _host = TestHost.Create();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // Disposed in the reverse order of creation, so the capture ends while the host still
        // exists.
        _log.Dispose();
        _host.Dispose();
    }

    private static IReadOnlyList<ChemicalElement> Shipped() => PeriodicTableData.Load();

    [Fact]
    public void The_shipped_table_has_all_118_elements_each_number_symbol_and_cell_once()
    {
        var elements = Shipped();

        // Compares whole sequences, so it proves order as well as completeness: a gap, a repeat or
        // two swapped rows fails.
        Assert.Equal(Enumerable.Range(1, 118), elements.Select(e => e.AtomicNumber));
        Assert.Equal(118, elements.Select(e => e.Symbol).Distinct().Count());
        // Two elements sharing a row and column would be drawn on top of each other.
        Assert.Equal(118, elements.Select(e => (e.DrawRow, e.DrawColumn)).Distinct().Count());
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A null electronegativity means the element has none, as with helium; it must load as null
    /// and not as zero.
    /// </summary>
    [Theory]
    [InlineData("H", 1, "Hidrogênio", 1, 1, ElementCategory.Nonmetal, 2.20)]
    [InlineData("He", 2, "Hélio", 18, 1, ElementCategory.NobleGas, null)]
    [InlineData("C", 6, "Carbono", 14, 2, ElementCategory.Nonmetal, 2.55)]
    [InlineData("O", 8, "Oxigênio", 16, 2, ElementCategory.Nonmetal, 3.44)]
    [InlineData("Na", 11, "Sódio", 1, 3, ElementCategory.AlkaliMetal, 0.93)]
    [InlineData("Mg", 12, "Magnésio", 2, 3, ElementCategory.AlkalineEarthMetal, 1.31)]
    [InlineData("Si", 14, "Silício", 14, 3, ElementCategory.Metalloid, 1.90)]
    [InlineData("Cl", 17, "Cloro", 17, 3, ElementCategory.Halogen, 3.16)]
    [InlineData("Fe", 26, "Ferro", 8, 4, ElementCategory.TransitionMetal, 1.83)]
    [InlineData("F", 9, "Flúor", 17, 2, ElementCategory.Halogen, 3.98)]
    [InlineData("Au", 79, "Ouro", 11, 6, ElementCategory.TransitionMetal, 2.54)]
    [InlineData("Pb", 82, "Chumbo", 14, 6, ElementCategory.PostTransitionMetal, 2.33)]
    [InlineData("Og", 118, "Oganessônio", 18, 7, ElementCategory.Unknown, null)]
    public void Known_facts_hold(string symbol, int number, string name, int group, int period, ElementCategory category, double? electronegativity)
    {
        var e = Shipped().Single(x => x.Symbol == symbol);

        Assert.Equal(number, e.AtomicNumber);
        Assert.Equal(name, e.Name);
        Assert.Equal(group, e.Group);
        Assert.Equal(period, e.Period);
        Assert.Equal(category, e.Category);
        if (electronegativity is null) Assert.Null(e.Electronegativity);
        else Assert.Equal(electronegativity.Value, e.Electronegativity!.Value, 3);
    }

    [Fact]
    public void Main_table_cells_follow_group_and_period_and_the_f_block_sits_in_rows_9_and_10()
    {
        foreach (var e in Shipped())
        {
            // Lanthanides and actinides have no group to give them a column, so their cell comes
            // from the position in the block plus 2: position 1 lands in column 3. Row 9 holds
            // period 6 and row 10 period 7. Other elements sit at their own period and group.
            if (e.Category is ElementCategory.Lanthanide or ElementCategory.Actinide)
            {
                Assert.Null(e.Group);
                Assert.Equal(e.Category == ElementCategory.Lanthanide ? 9 : 10, e.DrawRow);
                Assert.Equal(e.Category == ElementCategory.Lanthanide ? 6 : 7, e.Period);
                Assert.Equal(e.FBlockPosition + 2, e.DrawColumn);
            }
            else
            {
                Assert.Equal(e.Period, e.DrawRow);
                Assert.Equal(e.Group, e.DrawColumn);
            }
        }
    }

    [Fact]
    public void The_categories_count_as_the_table_has_them()
    {
        var byCategory = Shipped().GroupBy(e => e.Category).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(6, byCategory[ElementCategory.AlkaliMetal]);
        Assert.Equal(6, byCategory[ElementCategory.AlkalineEarthMetal]);
        Assert.Equal(15, byCategory[ElementCategory.Lanthanide]);
        Assert.Equal(15, byCategory[ElementCategory.Actinide]);
        Assert.Equal(6, byCategory[ElementCategory.NobleGas]);
        Assert.Equal(5, byCategory[ElementCategory.Halogen]);
        // Hydrogen counts as a non-metal although it stands in group 1, which is why the alkali
        // metals number six. The halogens are a category apart and so are missing from this list.
        Assert.Equal(["H", "C", "N", "O", "P", "S", "Se"],
            Shipped().Where(e => e.Category == ElementCategory.Nonmetal).Select(e => e.Symbol));
    }

    [Fact]
    public void Numbers_are_read_with_a_dot_even_on_a_machine_set_to_portuguese()
    {
        // Portuguese uses a comma for decimals, so parsing with the current culture would misread
        // 3.16. The finally block restores the old culture even when an assertion throws, so that
        // it does not affect code that runs later.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pt-BR");
        try
        {
            var cl = PeriodicTableData.Parse(Header + "\n17,Cl,Cloro,17,,3,halogenio,3.16,35.45,3,17\n").Single();

            // Electronegativity is a float and is compared to 4 places; the mass is a double and
            // allows 6.
            Assert.Equal(3.16f, cl.Electronegativity!.Value, 4);
            Assert.Equal(35.45, cl.AtomicMass, 6);
            Assert.False(cl.MassIsMassNumber);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Broken_rows_are_skipped_with_a_warning_naming_their_line_and_the_rest_load()
    {
        var text = string.Join("\n",
            Header,
            "1,H,Hidrogênio,1,,1,nao-metal,2.20,1.008,1,1",
            "2,He,Hélio,18,,1,gas-nobre,,4.0026,1,18,extra",
            "x,Li,Lítio,1,,2,metal-alcalino,0.98,6.94,2,1",
            "4,Be,Berílio,2,,2,metal-raro,1.57,9.0122,2,2",
            "5,B,Boro,13,,2,semimetal,muito,10.81,2,13",
            "6,C,Carbono,14,,2,nao-metal,2.55,12.011,8,14",
            "7,N,Nitrogênio,15,,2,nao-metal,3.04,-1,2,15",
            "8,H,Oxigênio,16,,2,nao-metal,3.44,15.999,2,16",
            "9,F,Flúor,17,,2,halogenio,3.98,18.998,1,1",
            "1,Xx,Outro,1,,1,nao-metal,,1,3,3",
            "",
            "10,Ne,Neônio,18,,2,gas-nobre,,20.180,2,18\r");

        var elements = PeriodicTableData.Parse(text, "teste.csv");

        // Neon loads after all the broken rows, so a bad row does not stop the reading and the
        // trailing carriage return does not spoil the last field.
        Assert.Equal(["H", "Ne"], elements.Select(e => e.Symbol));
        var warnings = _log.Messages(LogLevel.Warning).ToList();
        // Nine broken rows give nine warnings, so the blank line is passed over silently.
        Assert.Equal(9, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("the row was skipped", w));
        Assert.Contains(warnings, w => w.Contains("line 3:") && w.Contains("12 fields instead of 11"));
        Assert.Contains(warnings, w => w.Contains("line 4:") && w.Contains("atomic number \"x\""));
        Assert.Contains(warnings, w => w.Contains("line 5:") && w.Contains("category \"metal-raro\""));
        Assert.Contains(warnings, w => w.Contains("line 6:") && w.Contains("electronegativity \"muito\""));
        Assert.Contains(warnings, w => w.Contains("line 7:") && w.Contains("drawing row \"8\""));
        Assert.Contains(warnings, w => w.Contains("line 8:") && w.Contains("atomic mass \"-1\""));
        Assert.Contains(warnings, w => w.Contains("line 9:") && w.Contains("symbol H is listed twice"));
        Assert.Contains(warnings, w => w.Contains("line 10:") && w.Contains("row 1, column 1"));
        Assert.Contains(warnings, w => w.Contains("line 11:") && w.Contains("atomic number 1 is listed twice"));
        Assert.All(warnings, w => Assert.StartsWith("Element table \"teste.csv\"", w));
    }

    [Fact]
    public void A_comma_for_decimals_is_caught_as_a_broken_row()
    {
        // Written with commas, 3,16 and 35,45 each split into two fields, turning 11 into 13. The
        // field count catches this before any shifted value can be read as something else.
        var elements = PeriodicTableData.Parse(Header + "\n17,Cl,Cloro,17,,3,halogenio,3,16,35,45,3,17\n");

        Assert.Empty(elements);
        Assert.Contains("13 fields instead of 11", Assert.Single(_log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void Columns_are_found_by_their_names_in_the_header()
    {
        // Period and group trade places here, as do the two drawing columns. Reading by fixed
        // position would give iron group 4 and period 8.
        var text = "simbolo,numero_atomico,nome,periodo,grupo,posicao_bloco_f,categoria,massa_atomica,eletronegatividade_pauling,coluna_desenho,linha_desenho_bloco_f_9_10\n" +
                   "Fe,26,Ferro,4,8,,metal-de-transicao,55.845,1.83,8,4";

        var fe = PeriodicTableData.Parse(text).Single();

        Assert.Equal((26, 8, 4, 4, 8), (fe.AtomicNumber, fe.Group!.Value, fe.Period, fe.DrawRow, fe.DrawColumn));
    }

    /// <summary>
    /// The first table lacks several columns but must give just one error, naming grupo. Text made
    /// only of line breaks counts as empty.
    /// </summary>
    [Theory]
    [InlineData("numero_atomico,simbolo,nome\n1,H,Hidrogênio", "has no column grupo")]
    [InlineData("", "is empty")]
    [InlineData("\n\n", "is empty")]
    public void A_table_without_its_columns_loads_nothing_and_says_why(string text, string expected)
    {
        Assert.Empty(PeriodicTableData.Parse(text));
        Assert.Contains(expected, Assert.Single(_log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_and_an_error()
    {
        // Load reports the missing file in the log and returns an empty list, so a caller gets no
        // exception.
        Assert.Empty(PeriodicTableData.Load("nao-existe.csv"));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("nao-existe.csv") && m.Contains("missing"));
    }
}
