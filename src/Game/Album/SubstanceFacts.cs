using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Album;

/// <summary>
/// The album's facts, in a content file of their own keyed by the plain formula, so the bond table
/// keeps its format. The file is made of blocks:
/// <code>
/// # a comment
/// [H2O]
/// fato = A água cobre cerca de 70% da superfície da Terra.
/// porque = (optional) a sentence of its own on why it bonds this way
/// </code>
/// Texts may hold the labels' rich-text tags (&lt;sub&gt;, &lt;sup&gt;, &lt;b&gt;).
/// </summary>
public static class SubstanceFacts
{
    public const string DefaultPath = "substance-facts.txt";

    public const string FactKey = "fato";
    public const string WhyKey = "porque";

    /// <summary>Reads the facts file; every line it cannot use is logged as a warning, and a file that cannot be read gives no facts.</summary>
    public static IReadOnlyDictionary<string, SubstanceFact> Load(string path = DefaultPath)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Warning($"The album's facts \"{path}\" could not be read; the cards will show no facts.");
            return new Dictionary<string, SubstanceFact>(StringComparer.Ordinal);
        }
        var problems = new List<string>();
        var facts = Parse(asset.Text, problems);
        foreach (var problem in problems) Log.Warning($"{path}: {problem}");
        return facts;
    }

    /// <summary>
    /// Parses the text of a facts file. What cannot be used (a line outside a block, an unknown key,
    /// a repeated formula or key, a block without a fact) is left out and described in <paramref name="problems"/>.
    /// </summary>
    public static Dictionary<string, SubstanceFact> Parse(string text, List<string>? problems = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        problems ??= new List<string>();
        var facts = new Dictionary<string, SubstanceFact>(StringComparer.Ordinal);
        Block? block = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            string where = "line " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[')
            {
                Finish(block, facts, problems);
                block = null;
                if (line[^1] != ']')
                {
                    problems.Add($"{where}: \"{line}\" opens a block but does not close it with \"]\"");
                    continue;
                }
                string formula = line[1..^1].Trim();
                if (formula.Length == 0) problems.Add($"{where}: a block without a formula");
                else if (facts.ContainsKey(formula)) problems.Add($"{where}: {formula} was already given; this block is left out");
                else block = new Block(formula, where);
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                problems.Add($"{where}: \"{line}\" is neither a block nor a \"key = text\" line");
                continue;
            }
            if (block is null)
            {
                problems.Add($"{where}: \"{line}\" stands outside any [formula] block");
                continue;
            }
            string key = line[..eq].Trim().ToLowerInvariant();
            string value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case FactKey when block.Fact is null:
                    block.Fact = value;
                    break;
                case WhyKey when block.Why is null:
                    block.Why = value;
                    break;
                case FactKey or WhyKey:
                    problems.Add($"{where}: {block.Formula} has a second \"{key}\"; the first is kept");
                    break;
                default:
                    problems.Add($"{where}: unknown key \"{key}\" in {block.Formula} (the keys are \"{FactKey}\" and \"{WhyKey}\")");
                    break;
            }
        }
        Finish(block, facts, problems);
        return facts;
    }

    private static void Finish(Block? block, Dictionary<string, SubstanceFact> facts, List<string> problems)
    {
        if (block is null) return;
        if (string.IsNullOrEmpty(block.Fact))
        {
            problems.Add($"{block.Where}: {block.Formula} has no \"{FactKey}\"; it is left out");
            return;
        }
        facts.Add(block.Formula, new SubstanceFact(block.Formula, block.Fact, string.IsNullOrEmpty(block.Why) ? null : block.Why));
    }

    private sealed class Block(string formula, string where)
    {
        public string Formula { get; } = formula;
        public string Where { get; } = where;
        public string? Fact { get; set; }
        public string? Why { get; set; }
    }
}
