using System.Globalization;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Album;

/// <summary>
/// The album's words, for its own screen and for the screens that lead to it (the level map's
/// button, the end-of-level popup's list of new substances). Ionic compounds and metals are
/// "substâncias"; only covalent ones are called "moléculas".
/// </summary>
public static class AlbumTexts
{
    public const string Title = "Álbum";
    public const string BackCaption = "Voltar";
    public const string OpenCaption = "Álbum";
    public const string CloseCaption = "Fechar";
    public const string Unknown = "?";
    public const string CountFormat = "{0}/{1}";
    public const string WhyHeading = "Por que essa ligação?";

    public const string NewSubstancesFormat = "Novas substâncias: {0}";
    public const string MoreFormat = "{0} e mais {1}";
    public const string NoNewSubstances = "Nenhuma substância nova desta vez.";

    /// <summary>The footer's line while no card is chosen.</summary>
    public const string KeysHint = "Setas: escolher · Enter: abrir · Esc: voltar";

    public const string EmptyHint = "Forme ligações no tabuleiro para descobrir substâncias!";

    /// <summary>Said when an undiscovered card is chosen: {0} is the bonding type's plural adjective ("covalentes").</summary>
    public const string LockedHintFormat = "Ainda não descoberta: forme ligações {0} no tabuleiro para encontrá-la!";

    /// <summary>At most this many formulas are listed at the end of a level; the rest are counted.</summary>
    public const int ListedAtMost = 5;

    private static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    /// <summary>The heading of a group of cards.</summary>
    public static string GroupName(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => "Covalentes",
        Bonding.Ionic => "Iônicas",
        Bonding.Metallic => "Metálicas",
        _ => string.Empty,
    };

    /// <summary>The plural adjective inside a sentence: "covalentes".</summary>
    public static string PluralAdjective(Bonding bonding) => GroupName(bonding).ToLower(PtBr);

    /// <summary>Why a substance of this bonding type bonds the way it does, for a card that has no sentence of its own.</summary>
    public static string WhyOf(Bonding bonding) => bonding switch
    {
        Bonding.Covalent =>
            "Só não metais: seus átomos <b>compartilham</b> pares de elétrons, e esses pares compartilhados mantêm a molécula unida.",
        Bonding.Ionic =>
            "Metal + não metal: o metal <b>transfere</b> elétrons e vira um íon positivo; o não metal (sozinho ou em grupo) recebe esses elétrons e vira um íon negativo. Cargas opostas se atraem.",
        Bonding.Metallic =>
            "Só átomos de metal: os elétrons mais externos ficam livres e formam um <b>mar de elétrons</b> que mantém unidos os íons positivos.",
        _ => string.Empty,
    };

    public static string Count(int discovered, int total) => string.Format(CultureInfo.InvariantCulture, CountFormat, discovered, total);

    public static string LockedHint(Bonding bonding) => string.Format(PtBr, LockedHintFormat, PluralAdjective(bonding));

    /// <summary>
    /// The end-of-level line: "Novas substâncias: H₂O, NaCl" (display formulas), the first
    /// <see cref="ListedAtMost"/> listed and the rest counted; <see cref="NoNewSubstances"/> when there are none.
    /// </summary>
    public static string NewSubstances(IReadOnlyList<string> displayFormulas)
    {
        ArgumentNullException.ThrowIfNull(displayFormulas);
        if (displayFormulas.Count == 0) return NoNewSubstances;
        string listed = string.Join(", ", displayFormulas.Take(ListedAtMost));
        if (displayFormulas.Count > ListedAtMost) listed = string.Format(PtBr, MoreFormat, listed, displayFormulas.Count - ListedAtMost);
        return string.Format(PtBr, NewSubstancesFormat, listed);
    }
}
