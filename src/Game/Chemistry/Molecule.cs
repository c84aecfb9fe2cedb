using System.Text.RegularExpressions;
using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// One molecule a piece can show: its display formula (digits already wrapped in subscript tags),
/// its name and its bonding type. Records are shared by every piece that shows them and never change.
/// </summary>
public sealed partial class Molecule
{
    /// <summary>The formula as displayed, e.g. "H&lt;sub&gt;2&lt;/sub&gt;O".</summary>
    public readonly string molecule;

    public readonly string name;

    public readonly Bonding bondingType;

    public Color firstElementColor;

    public Color secondElementColor;

    /// <summary>When set, the piece showing this molecule draws its body with this gradient.</summary>
    public GradientMaterial? gradientMaterial;

    /// <param name="molecule">The plain formula, such as "C6H12O6".</param>
    public Molecule(string molecule, string name, Bonding bondingType)
    {
        this.molecule = ToDisplayFormula(molecule ?? string.Empty);
        this.name = name ?? string.Empty;
        this.bondingType = bondingType;
    }

    /// <summary>Wraps every run of digits in subscript tags: C6H12O6 → C&lt;sub&gt;6&lt;/sub&gt;H&lt;sub&gt;12&lt;/sub&gt;O&lt;sub&gt;6&lt;/sub&gt;.</summary>
    public static string ToDisplayFormula(string formula) => DigitRuns().Replace(formula, "<sub>$0</sub>");

    [GeneratedRegex(@"\d+", RegexOptions.CultureInvariant)]
    private static partial Regex DigitRuns();
}
