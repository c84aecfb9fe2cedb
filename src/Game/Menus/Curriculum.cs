/*
 * Loads the teacher area's curriculum and guarantees at least one competence and one skill,
 * whatever state the content file is in. Load reads the text and hands it to Parse, which pulls
 * both lists through the Entries iterator and builds the instance. Unreadable text or invalid JSON
 * replaces both lists with the built-in entries, while a single empty list is filled on its own.
 * Each of these cases logs a warning instead of throwing.
 */
using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The curriculum the teacher area shows, read from the content file "curriculum.json": the BNCC
/// competences and skills the game serves, each with its official wording. The viewer needs at
/// least one entry in each list, so a missing or broken file gives the game's central skill.
/// </summary>
public sealed class Curriculum
{
    /// <summary>
    /// Also the default source name in Parse, where it only labels warnings and opens nothing.
    /// </summary>
    public const string FileName = "curriculum.json";

    /// <summary>Shown when the file cannot be read: the skill the whole game is built around, in the BNCC's words.</summary>
    public static readonly BnccSkill CentralSkill = new("EF09CI03",
        "Identificar modelos que descrevem a estrutura da matéria (constituição do átomo e composição de moléculas simples) e reconhecer sua evolução histórica.");

    public static readonly BnccCompetence CentralCompetence = new("Ciências da Natureza, competência específica 2",
        "Compreender conceitos fundamentais e estruturas explicativas das Ciências da Natureza, bem como dominar processos, práticas e " +
        "procedimentos da investigação científica, de modo a sentir segurança no debate de questões científicas, tecnológicas, " +
        "socioambientais e do mundo do trabalho, continuar aprendendo e colaborar para a construção de uma sociedade justa, democrática e inclusiva.");

    /// <summary>
    /// Private, so instances come only from Parse and Fallback, which both pass non-empty lists.
    /// The lists are kept without copying, so the caller must not change them afterwards.
    /// </summary>
    private Curriculum(List<BnccCompetence> competences, List<BnccSkill> skills)
    {
        Competences = competences;
        Skills = skills;
    }

    /// <summary>
    /// Holds at least one entry, in file order; repeated codes are not merged.
    /// </summary>
    public IReadOnlyList<BnccCompetence> Competences { get; }

    public IReadOnlyList<BnccSkill> Skills { get; }

    public static Curriculum Load(string path = FileName)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Warning($"The curriculum \"{path}\" could not be read; the teacher area shows only the game's central skill.");
            return Fallback();
        }
        // The path goes along only so that warnings can name the file.
        return Parse(asset.Text, path);
    }

    /// <summary>
    /// A null text throws, but an empty one is invalid JSON and gives the fallback.
    /// </summary>
    public static Curriculum Parse(string json, string source = FileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        var competences = new List<BnccCompetence>();
        var skills = new List<BnccSkill>();
        try
        {
            // Comments and trailing commas are accepted, so a hand-edited file still loads. The
            // document must stay open until both loops end, because Entries reads from it lazily.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var (code, description, inTheGame) in Entries(doc.RootElement, "competences", "competence", source)) competences.Add(new BnccCompetence(code, description, inTheGame));
            foreach (var (code, description, inTheGame) in Entries(doc.RootElement, "skills", "skill", source)) skills.Add(new BnccSkill(code, description, inTheGame));
        }
        catch (JsonException e)
        {
            Log.Warning($"The curriculum \"{source}\" is not valid JSON ({e.Message}); the teacher area shows only the game's central skill.");
            return Fallback();
        }
        // Each list is checked separately: a file with three valid skills and no competences keeps
        // its skills and gains only CentralCompetence.
        if (competences.Count == 0)
        {
            Log.Warning($"The curriculum \"{source}\" lists no competences; the viewer shows one.");
            competences.Add(CentralCompetence);
        }
        if (skills.Count == 0)
        {
            Log.Warning($"The curriculum \"{source}\" lists no skills; the viewer shows the game's central skill.");
            skills.Add(CentralSkill);
        }
        return new Curriculum(competences, skills);
    }

    private static Curriculum Fallback() => new([CentralCompetence], [CentralSkill]);

    private static IEnumerable<(string Code, string Description, string InTheGame)> Entries(JsonElement root, string list, string codeField, string source)
    {
        // The object check comes first because TryGetProperty throws on other kinds. A root such
        // as [] therefore yields nothing, and Parse fills the list.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(list, out var items) || items.ValueKind != JsonValueKind.Array) yield break;
        int index = 0;
        foreach (var item in items.EnumerateArray())
        {
            // Counted before the check, so numbers start at 1 and include skipped entries: if the
            // second of three has no description, the warning says 2 and entries 1 and 3 are kept.
            index++;
            string code = Text(item, codeField), description = Text(item, "description");
            if (code.Length == 0 || description.Length == 0)
            {
                Log.Warning($"Entry {index} of \"{list}\" in \"{source}\" has no {codeField} or no description; it is left out.");
                continue;
            }
            // The inTheGame text is optional: when missing it is passed on as an empty string.
            yield return (code, description, Text(item, "inTheGame"));
        }
    }

    /// <summary>
    /// Missing, non-string and blank values all become an empty string, so Entries needs only a
    /// length check. A code written as the number 12, without quotes, counts as missing.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? (value.GetString() ?? string.Empty).Trim()
            : string.Empty;
}
