using System.Globalization;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>Every text the periodic-table viewer shows the player, in Brazilian Portuguese, in one place.</summary>
public static class PeriodicTableTexts
{
    private static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public const string Title = "Tabela Periódica";
    public const string OpenButton = "Tabela periódica";
    public const string Close = "Fechar";

    public const string MetalsTab = "Metais";
    public const string NonmetalsTab = "Não metais";
    public const string NobleGasesTab = "Gases nobres";
    public const string BondsTab = "Ligações";

    public const string DetailsHint = "Toque em um elemento para ver seus detalhes.";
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
        "Os dois átomos tendem a ganhar elétrons, então eles <b>compartilham pares de elétrons</b>. " +
        "Ex.: na água, H<sub>2</sub>O, o oxigênio compartilha um par de elétrons com cada hidrogênio.";
    public const string IonicHeading = "Ligação iônica: metal + não metal";
    public const string IonicBody =
        "O metal <b>cede elétrons</b> ao não metal. Formam-se íons de cargas opostas, que se atraem. " +
        "Ex.: no sal de cozinha, NaCl, o sódio cede um elétron ao cloro: Na<sup>+</sup> e Cl<sup>-</sup>.";
    public const string MetallicHeading = "Ligação metálica: metal + metal";
    public const string MetallicBody =
        "Os átomos do metal soltam seus elétrons mais externos, que formam um <b>\"mar de elétrons\"</b> em volta dos íons positivos. " +
        "Ex.: o ferro, Fe. Por isso os metais conduzem eletricidade.";
    public const string ElectronegativityHeading = "E a eletronegatividade?";
    public const string ElectronegativityBody =
        "É a força com que um átomo atrai os elétrons de uma ligação. Compare os valores dos dois elementos: " +
        "se a diferença for <b>pequena</b> (abaixo de 1,7, mais ou menos), a ligação tende a ser covalente; " +
        "se for <b>grande</b> (acima de 1,7), tende a ser iônica. " +
        "H (2,20) e O (3,44): diferença 1,24, covalente. Na (0,93) e Cl (3,16): diferença 2,23, iônica. " +
        "Dois metais atraem pouco os elétrons e formam ligação metálica. É uma regra prática, não uma lei.";

    /// <summary>The header of the metals' and other tabs' panels: how many elements it lights up.</summary>
    public static string HighlightedCount(int count) => count == 1 ? "1 elemento destacado" : $"{count} elementos destacados";

    public static string PositionLine(ChemicalElement e)
    {
        if (e.Group is { } group) return $"Grupo {group} · Período {e.Period}";
        string family = e.Category == ElementCategory.Actinide ? "actinídeos" : "lantanídeos";
        return $"Período {e.Period} · Bloco f ({family})";
    }

    public static string GroupText(ChemicalElement e) => e.Group is { } g ? g.ToString(PtBr) : "bloco f (sem grupo)";

    public static string ElectronegativityText(ChemicalElement e) =>
        e.Electronegativity is { } en ? en.ToString("0.00", PtBr) : NoElectronegativity;

    public static string MassText(ChemicalElement e) => e.MassIsMassNumber
        ? $"{e.AtomicMass.ToString("0", PtBr)} u (isótopo mais estável)"
        : $"{e.AtomicMass.ToString("0.#####", PtBr)} u";

    /// <summary>Which bonds the element tends to form, with an example from the game.</summary>
    public static string BondTendency(ChemicalElement e) => e.Category switch
    {
        _ when e.IsMetal =>
            "Tende a perder elétrons. Com um não metal forma ligação <b>iônica</b> (ex.: NaCl); com metais, ligação <b>metálica</b> (ex.: Fe).",
        _ when e.IsNonmetal =>
            "Tende a ganhar elétrons. Com outro não metal forma ligação <b>covalente</b> (ex.: H<sub>2</sub>O); com um metal, ligação <b>iônica</b> (ex.: NaCl).",
        ElementCategory.NobleGas =>
            "Quase não forma ligações: já tem a última camada de elétrons completa e é estável sozinho.",
        ElementCategory.Metalloid =>
            "Fica entre os metais e os não metais. Costuma formar ligações <b>covalentes</b> (ex.: SiO<sub>2</sub>, o quartzo da areia).",
        _ =>
            "Elemento artificial e muito instável: dura pouquíssimo tempo, e suas ligações quase não foram estudadas.",
    };

    /// <summary>"No jogo: H₂O, NaCl" for the molecules of the board that contain the element; empty when none does.</summary>
    public static string InTheGame(IEnumerable<GameMolecule> molecules, int max = 5)
    {
        var list = molecules.Take(max + 1).ToList();
        if (list.Count == 0) return string.Empty;
        var shown = string.Join(", ", list.Take(max).Select(m => m.DisplayFormula));
        return "No jogo: " + shown + (list.Count > max ? "..." : string.Empty);
    }
}
