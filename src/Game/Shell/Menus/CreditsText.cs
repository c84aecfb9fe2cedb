/*
 * Turns the credits file into a list of typed lines. Load reads the text resource and hands it to
 * Parse, which picks the kind of each line from its leading marker and drops blank lines at both
 * ends. When the text cannot be read or nothing is left after parsing, Load logs a warning and
 * returns the shared Fallback, so its result has at least one line. Parse can also be called
 * alone, but may then return an empty list.
 */
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Menus;

/// <summary>Reads the credits text (Content/credits.txt): one line of the screen per line of the file.</summary>
public static class CreditsText
{
    public const string DefaultPath = "credits.txt";

    /// <summary>What the credits show when their file cannot be read: the game's name and the team.</summary>
    public static readonly IReadOnlyList<CreditsLine> Fallback =
    [
        new(CreditsLineKind.Title, "Ligações"),
        new(CreditsLineKind.Body, "Um jogo para aprender ligações químicas"),
        new(CreditsLineKind.Gap, string.Empty),
        new(CreditsLineKind.Heading, "Equipe Ligações"),
        new(CreditsLineKind.Gap, string.Empty),
        new(CreditsLineKind.Body, "Obrigado por jogar!"),
    ];

    public static IReadOnlyList<CreditsLine> Load(string path = DefaultPath)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Warning($"The credits text \"{path}\" could not be read; the credits show only the game's name.");
            return Fallback;
        }
        var lines = Parse(asset.Text);
        // A file of nothing but blank lines ends up here too: each becomes a gap, and Parse trims
        // them all away.
        if (lines.Count == 0)
        {
            Log.Warning($"The credits text \"{path}\" is empty; the credits show only the game's name.");
            return Fallback;
        }
        return lines;
    }

    public static List<CreditsLine> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<CreditsLine>();
        foreach (var raw in text.Replace("\r", string.Empty).Split('\n'))
        {
            // Only the end is trimmed, so a marker counts only at the very start: "  # A" becomes
            // body text "# A". A bare "## " loses its space here and stays as body text "##".
            var line = raw.TrimEnd();
            if (line.StartsWith("## ", StringComparison.Ordinal)) lines.Add(new(CreditsLineKind.Heading, line[3..].Trim()));
            else if (line.StartsWith("# ", StringComparison.Ordinal)) lines.Add(new(CreditsLineKind.Title, line[2..].Trim()));
            else if (line.StartsWith("* ", StringComparison.Ordinal)) lines.Add(new(CreditsLineKind.Entry, line[2..].Trim()));
            else if (line.StartsWith("- ", StringComparison.Ordinal)) lines.Add(new(CreditsLineKind.Note, line[2..].Trim()));
            else if (line.Trim() == "@pieces") lines.Add(new(CreditsLineKind.Pieces, string.Empty));
            else if (line.Trim().Length == 0) lines.Add(new(CreditsLineKind.Gap, string.Empty));
            else lines.Add(new(CreditsLineKind.Body, line.Trim()));
        }
        // Gaps at the ends would only delay the start or the end of the scroll.
        while (lines.Count > 0 && lines[^1].Kind == CreditsLineKind.Gap) lines.RemoveAt(lines.Count - 1);
        while (lines.Count > 0 && lines[0].Kind == CreditsLineKind.Gap) lines.RemoveAt(0);
        return lines;
    }
}
