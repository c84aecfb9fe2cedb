/*
 * Holds the fixed Portuguese strings of the periodic-table viewer and builds the sentences that
 * depend on a given element. The members are static and change no state, so they can be called in
 * any order. BondTendency picks a sentence by the element's category and, for H, C and N, by
 * symbol, then asks Examples for formulas to slot into it. Examples searches the molecules it is
 * handed and turns to KnownExamples only when none matches. Many strings carry bold, subscript or
 * superscript tags, so whatever displays them has to interpret those tags.
 */
using System.Globalization;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>Every text the periodic-table viewer shows the player, in Brazilian Portuguese, in one place.</summary>
public static class PeriodicTableTexts
{
    /// <summary>
    /// Passed explicitly when numbers are formatted, so the decimal comma appears whatever culture
    /// the player's machine uses.
    /// </summary>
    private static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public const string Title = "Tabela Periódica";
    public const string OpenButton = "Tabela periódica";
    public const string Close = "Fechar";

    public const string MetalsTab = "Metais";
    public const string NonmetalsTab = "Não metais";
    public const string NobleGasesTab = "Gases nobres";
    public const string BondsTab = "Ligações";

    public const string DetailsHint = "Clique em um elemento para ver seus detalhes.";
    public const string TabsHint = "Use as abas acima para destacar grupos de elementos.";
    public const string NoElectronegativity = "não definida";

    public const string MetalsHeading = "Metais";
    public const string MetalsBody =
        "São a maioria dos elementos. Têm brilho, conduzem calor e eletricidade e tendem a <b>perder elétrons</b>. " +
        "Metal + metal: ligação <b>metálica</b> (ex.: Fe). Metal + não metal: ligação <b>iônica</b> (ex.: NaCl).";

    public const string NonmetalsHeading = "Não metais";
    public const string NonmetalsBody =
        "Ficam à direita da tabela; o hidrogênio também é um não metal. Tendem a <b>ganhar ou compartilhar elétrons</b>. " +
        "Os halogênios (grupo 17) também são não metais. Não metal + não metal: ligação <b>covalente</b> (ex.: H<sub>2</sub>O).";

    public const string NobleGasesHeading = "Gases nobres";
    public const string NobleGasesBody =
        "Grupo 18. Já têm a última camada de elétrons completa, por isso são estáveis sozinhos e <b>quase não formam ligações</b>. " +
        "Ex.: o hélio dos balões e o neônio dos letreiros luminosos.";

    public const string BondsHeading = "Quem se liga com quem?";
    public const string CovalentHeading = "Ligação covalente: não metal + não metal";
    public const string CovalentBody =
        "Nenhum dos dois átomos cede elétrons ao outro: eles <b>compartilham pares de elétrons</b>. " +
        "Ex.: na água, H<sub>2</sub>O, o oxigênio compartilha um par de elétrons com cada hidrogênio.";
    public const string IonicHeading = "Ligação iônica: metal + não metal";
    public const string IonicBody =
        "O metal <b>cede elétrons</b> ao não metal, e os íons de cargas opostas se atraem. " +
        "Ex.: no sal de cozinha, NaCl: Na<sup>+</sup> e Cl<sup>−</sup>. " +
        "No NH<sub>4</sub>Cl, o íon amônio, NH<sub>4</sub><sup>+</sup>, só de não metais, faz o papel do metal.";
    public const string MetallicHeading = "Ligação metálica: metal + metal";
    public const string MetallicBody =
        "Os átomos do metal soltam seus elétrons mais externos, que formam um <b>\"mar de elétrons\"</b> em volta dos íons positivos. " +
        "Ex.: o ferro, Fe. Por isso os metais conduzem eletricidade.";
    public const string ElectronegativityHeading = "E a eletronegatividade?";
    /// <summary>
    /// The numbers here are typed by hand with decimal commas and do not follow the element data:
    /// 3,44 − 2,20 = 1,24 falls below the 1,7 limit and 3,16 − 0,93 = 2,23 above it. If the data's
    /// values change, this text must be edited too.
    /// </summary>
    public const string ElectronegativityBody =
        "É a força com que um átomo atrai os elétrons de uma ligação. Compare os valores dos dois elementos: " +
        "se a diferença for <b>pequena</b> (abaixo de 1,7, mais ou menos), a ligação tende a ser covalente; " +
        "se for <b>grande</b> (acima de 1,7), tende a ser iônica. " +
        "H (2,20) e O (3,44): diferença 1,24, covalente. Na (0,93) e Cl (3,16): diferença 2,23, iônica. " +
        "Dois metais atraem pouco os elétrons e formam ligação metálica. É uma regra prática, não uma lei.";

    /// <summary>The header of the metals' and other tabs' panels: how many elements it lights up.</summary>
    public static string HighlightedCount(int count) => count == 1 ? "1 elemento destacado" : $"{count} elementos destacados";

    /// <summary>
    /// An element with a group gets a line such as "Grupo 17 · Período 3"; one whose Group is null
    /// is described as f-block instead.
    /// </summary>
    public static string PositionLine(ChemicalElement e)
    {
        if (e.Group is { } group) return $"Grupo {group} · Período {e.Period}";
        // Only Actinide is tested, so any other element without a group is labelled a lanthanide.
        string family = e.Category == ElementCategory.Actinide ? "actinídeos" : "lantanídeos";
        return $"Período {e.Period} · Bloco f ({family})";
    }

    public static string GroupText(ChemicalElement e) => e.Group is { } g ? g.ToString(PtBr) : "bloco f (sem grupo)";

    /// <summary>
    /// Two decimals are forced, so 2.2 reads "2,20" and lines up with the values quoted in
    /// ElectronegativityBody. A null value gives the "não definida" text rather than a zero.
    /// </summary>
    public static string ElectronegativityText(ChemicalElement e) =>
        e.Electronegativity is { } en ? en.ToString("0.00", PtBr) : NoElectronegativity;

    /// <summary>
    /// When the stored mass is really a mass number, it is shown without decimals and with the
    /// isotope note. Otherwise up to five decimals appear and trailing zeros are dropped, so 1.008
    /// becomes "1,008".
    /// </summary>
    public static string MassText(ChemicalElement e) => e.MassIsMassNumber
        ? $"{e.AtomicMass.ToString("0", PtBr)} u (isótopo mais estável)"
        : $"{e.AtomicMass.ToString("0.#####", PtBr)} u";

    /// <summary>
    /// What the element does with its electrons and which bonds it forms, each with examples that
    /// contain it: the game's substances first (binary ones before the rest), else a few known
    /// ones; a bond with no example is named without one rather than with somebody else's.
    /// </summary>
    public static string BondTendency(ChemicalElement e, IEnumerable<GameMolecule> molecules)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(molecules);
        // Some branches search the molecules twice, once per bonding, so a lazy sequence is turned
        // into a list first and runs only once.
        var list = molecules as IReadOnlyList<GameMolecule> ?? molecules.ToList();
        // The result is either empty or starts with its own space and parenthesis, which is why
        // the sentences below place it directly after a word with no space between.
        string Ex(Bonding bonding) => Examples(e.Symbol, bonding, list);

        // The order of the tests matters: metals, noble gases and metalloids return here first, so
        // the later steps deal only with the remaining categories.
        if (e.IsMetal)
        {
            // The metallic example is the element's own symbol, not a search result, so it is
            // present for every metal.
            return $"Tende a <b>perder elétrons</b> e virar cátion. Com não metais forma ligação <b>iônica</b>{Ex(Bonding.Ionic)}; " +
                $"entre metais, ligação <b>metálica</b> (ex.: {e.Symbol}).";
        }
        if (e.Category == ElementCategory.NobleGas)
        {
            return "Quase não forma ligações: já tem a última camada de elétrons completa e é estável sozinho.";
        }
        if (e.Category == ElementCategory.Metalloid)
        {
            string covalent = Ex(Bonding.Covalent);
            // Cuts off the closing parenthesis to add the quartz remark inside it: " (ex.: SiO₂)"
            // becomes " (ex.: SiO₂, o quartzo da areia)". The length test is needed because
            // slicing an empty string this way would throw. The remark describes whichever formula
            // comes last in the list.
            if (e.Symbol == "Si" && covalent.Length > 0) covalent = covalent[..^1] + ", o quartzo da areia)";
            return $"Fica entre metais e não metais. Costuma <b>compartilhar elétrons</b> em ligações <b>covalentes</b>{covalent}.";
        }
        // Reached by elements that are neither metal, noble gas, metalloid nor nonmetal.
        if (!e.IsNonmetal)
        {
            return "Elemento artificial e muito instável: dura pouquíssimo tempo, e suas ligações quase não foram estudadas.";
        }
        // These three need wording that the general nonmetal sentences cannot give, so they return
        // before GainedElectrons is consulted. Other symbols drop through.
        switch (e.Symbol)
        {
            case "H":
                return $"<b>Compartilha</b> seu único elétron em ligações <b>covalentes</b>{Ex(Bonding.Covalent)}; " +
                    "também pode <b>perdê-lo</b> e virar o íon H<sup>+</sup> (como o HCl na água).";
            case "C":
                return $"<b>Compartilha elétrons</b>, sem ganhar nem perder: faz quatro ligações <b>covalentes</b>{Ex(Bonding.Covalent)}.";
            case "N":
                return $"<b>Compartilha elétrons</b> em ligações <b>covalentes</b>{Ex(Bonding.Covalent)}. " +
                    "No íon amônio, NH<sub>4</sub><sup>+</sup>, faz o papel do metal numa ligação <b>iônica</b> (ex.: NH<sub>4</sub>Cl).";
        }
        // A null count means the nonmetal is not treated as forming a simple anion, as with P, so
        // only covalent bonding is mentioned.
        if (GainedElectrons(e) is not { } gained)
        {
            return $"Costuma <b>compartilhar elétrons</b> em ligações <b>covalentes</b>{Ex(Bonding.Covalent)}.";
        }
        // GainedElectrons yields only 1 or 2 when it is not null, so two wordings are enough. A
        // new count there would need another one here.
        string electrons = gained == 1 ? "um elétron" : "dois elétrons";
        return $"Com não metais, <b>compartilha elétrons</b>: ligação <b>covalente</b>{Ex(Bonding.Covalent)}. " +
            $"Com metais, <b>ganha {electrons}</b> e vira ânion: ligação <b>iônica</b>{Ex(Bonding.Ionic)}.";
    }

    // Non-metals that take electrons from a metal and become simple anions: the halogens one, the oxygen family two.
    private static int? GainedElectrons(ChemicalElement e) => e.Category == ElementCategory.Halogen ? 1
        : e.Symbol is "O" or "S" or "Se" ? 2
        : null;

    /// <summary>Known substances for elements the game's pieces do not contain, by symbol and bonding.</summary>
    private static readonly Dictionary<(string Symbol, Bonding Bonding), string[]> KnownExamples = new()
    {
        [("B", Bonding.Covalent)] = ["BF3"],
        [("Si", Bonding.Covalent)] = ["SiO2"],
        [("Ge", Bonding.Covalent)] = ["GeCl4"],
        [("As", Bonding.Covalent)] = ["AsH3"],
        [("Sb", Bonding.Covalent)] = ["SbCl3"],
        [("Te", Bonding.Covalent)] = ["H2Te"],
        [("Se", Bonding.Covalent)] = ["H2Se"],
        [("Se", Bonding.Ionic)] = ["Na2Se"],
        [("Zn", Bonding.Ionic)] = ["ZnO", "ZnCl2"],
        [("Ag", Bonding.Ionic)] = ["AgCl", "AgNO3"],
        [("Ni", Bonding.Ionic)] = ["NiO"],
        [("Pb", Bonding.Ionic)] = ["PbCl2"],
        [("Sn", Bonding.Ionic)] = ["SnCl2"],
        [("Cr", Bonding.Ionic)] = ["Cr2O3"],
        [("Ti", Bonding.Ionic)] = ["TiO2"],
        [("Hg", Bonding.Ionic)] = ["HgO"],
        [("Co", Bonding.Ionic)] = ["CoCl2"],
        [("Mn", Bonding.Ionic)] = ["MnO2"],
        [("Sr", Bonding.Ionic)] = ["SrCl2"],
        [("Rb", Bonding.Ionic)] = ["RbCl"],
        [("Cs", Bonding.Ionic)] = ["CsCl"],
    };

    /// <summary>" (ex.: MgO, CaO)" with up to two substances that contain the element; empty when none is known.</summary>
    public static string Examples(string symbol, Bonding bonding, IReadOnlyList<GameMolecule> molecules, int max = 2)
    {
        // Symbols are compared whole, so looking for "C" does not pick up a molecule that has only
        // "Cl". Within each rank the incoming order is kept, which lets the caller's ordering
        // decide which formulas survive the cut to max.
        var found = molecules
            .Where(m => m.Bonding == bonding && m.Symbols.Contains(symbol, StringComparer.Ordinal))
            .Select((m, order) => (m, order))
            // Binary compounds show the bond best, then the element alone (O₂, Cl₂), then the rest.
            .OrderBy(x => x.m.Symbols.Count == 2 ? 0 : x.m.Symbols.Count == 1 ? 1 : 2)
            .ThenBy(x => x.order)
            .Select(x => x.m.DisplayFormula)
            .Take(max)
            .ToList();
        // A single match among the molecules is enough to skip the known substances; the two
        // sources are not mixed to reach max.
        if (found.Count == 0 && KnownExamples.TryGetValue((symbol, bonding), out var known))
        {
            // The table stores plain formulas such as "ZnCl2", so they go through WithSubscripts
            // before being shown.
            found = known.Take(max).Select(GameMolecules.WithSubscripts).ToList();
        }
        // Returning an empty string, not an empty pair of parentheses, lets callers append the
        // result without testing it. A max of 0 also ends up here as empty.
        return found.Count == 0 ? string.Empty : " (ex.: " + string.Join(", ", found) + ")";
    }

    /// <summary>"No jogo: H₂O, NaCl" for the molecules of the board that contain the element; empty when none does.</summary>
    public static string InTheGame(IEnumerable<GameMolecule> molecules, int max = 5)
    {
        // There is no filter by element here, so the caller must pass only the molecules it wants
        // listed. One more than max is taken just to learn whether others remain, without reading
        // the whole sequence.
        var list = molecules.Take(max + 1).ToList();
        if (list.Count == 0) return string.Empty;
        var shown = string.Join(", ", list.Take(max).Select(m => m.DisplayFormula));
        // With max 5 and six or more molecules, six are taken, five are shown and "..." follows;
        // with exactly five, no dots are added.
        return "No jogo: " + shown + (list.Count > max ? "..." : string.Empty);
    }
}
