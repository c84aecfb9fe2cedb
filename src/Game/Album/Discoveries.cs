using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Album;

/// <summary>
/// The player's discovered substances, kept in the player record as a list of plain formulas in
/// the order they were found. A formula the bond table no longer has stays in the list (the album
/// just does not show it), so a later table that brings it back finds it discovered.
/// </summary>
public static class Discoveries
{
    /// <summary>The plain formula of a piece's molecule ("H&lt;sub&gt;2&lt;/sub&gt;O" → "H2O"), the album's key.</summary>
    public static string FormulaOf(Molecule molecule)
    {
        ArgumentNullException.ThrowIfNull(molecule);
        return RichText.StripTags(molecule.molecule).Trim();
    }

    /// <summary>The discovered formulas of <paramref name="data"/>, in the order they were found.</summary>
    public static IReadOnlyList<string> Of(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.discoveredFormulas ??= new List<string>();
    }

    public static bool Contains(PlayerData data, string formula) =>
        Of(data).Contains(formula, StringComparer.Ordinal);

    /// <summary>Records <paramref name="formula"/> as discovered; false when it already was (or is empty).</summary>
    public static bool Add(PlayerData data, string formula)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrWhiteSpace(formula) || Contains(data, formula)) return false;
        data.discoveredFormulas.Add(formula);
        return true;
    }
}
