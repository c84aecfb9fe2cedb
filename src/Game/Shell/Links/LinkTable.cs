using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Links;

/// <summary>
/// Every outside address the game knows, read once per run from the content file "links.json":
/// named links under "links" (an object of id → entry) and lists of links under any other key
/// (an array of entries). An entry is an object with "title", "source" and "url", and may carry
/// more text fields. Only http, https and mailto addresses are kept: any other address is logged
/// and treated as not set, so no screen can offer a link that the engine would refuse to open.
/// A link whose page does not exist yet (the game's own download page) has an empty "url".
/// </summary>
public sealed class LinkTable
{
    public const string FileName = "links.json";
    public const string NamedSection = "links";

    private static readonly HostLocal<LinkTable?> Loaded = new(() => null);

    private readonly Dictionary<string, LinkEntry> _links;
    private readonly Dictionary<string, IReadOnlyList<LinkEntry>> _lists;

    private LinkTable(Dictionary<string, LinkEntry> links, Dictionary<string, IReadOnlyList<LinkEntry>> lists)
    {
        _links = links;
        _lists = lists;
    }

    /// <summary>The table of this run, read from the content folder on first use.</summary>
    public static LinkTable Current => Loaded.Value ??= Load();

    /// <summary>The table read from a content file (an empty table when it is missing or unreadable).</summary>
    public static LinkTable Load(string path = FileName)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Warning($"The link table \"{path}\" could not be read; no outside links are offered.");
            return Empty();
        }
        return Parse(asset.Text, path);
    }

    public static LinkTable Parse(string json, string source = FileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        var links = new Dictionary<string, LinkEntry>(StringComparer.Ordinal);
        var lists = new Dictionary<string, IReadOnlyList<LinkEntry>>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The link table \"{source}\" is not a JSON object; no outside links are offered.");
                return Empty();
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name == NamedSection && section.Value.ValueKind == JsonValueKind.Object)
                {
                    foreach (var named in section.Value.EnumerateObject())
                    {
                        if (ReadEntry(named.Name, named.Value, source) is { } entry) links[named.Name] = entry;
                    }
                }
                else if (section.Value.ValueKind == JsonValueKind.Array)
                {
                    var list = new List<LinkEntry>();
                    int index = 0;
                    foreach (var item in section.Value.EnumerateArray())
                    {
                        if (ReadEntry($"{section.Name}[{index}]", item, source) is { } entry) list.Add(entry);
                        index++;
                    }
                    lists[section.Name] = list;
                }
                else
                {
                    Log.Warning($"The link table \"{source}\" has a section \"{section.Name}\" that is neither the named links nor a list; it is ignored.");
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"The link table \"{source}\" is not valid JSON ({e.Message}); no outside links are offered.");
            return Empty();
        }
        return new LinkTable(links, lists);
    }

    /// <summary>The named link, or null (with a warning) when the table has none of that name.</summary>
    public LinkEntry? Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_links.TryGetValue(id, out var entry)) return entry;
        Log.Warning($"The link table has no link \"{id}\".");
        return null;
    }

    /// <summary>The address of the named link, or the empty text when it is missing or not set.</summary>
    public string UrlOf(string id) => Get(id)?.Url ?? string.Empty;

    /// <summary>The entries of a list, in file order; empty when the table has no such list.</summary>
    public IReadOnlyList<LinkEntry> List(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _lists.TryGetValue(name, out var list) ? list : [];
    }

    public IEnumerable<string> LinkIds => _links.Keys;

    public IEnumerable<string> ListNames => _lists.Keys;

    private static LinkTable Empty() => new(new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    private static LinkEntry? ReadEntry(string id, JsonElement element, string source)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Link \"{id}\" of \"{source}\" is not an object; it is ignored.");
            return null;
        }
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) fields[p.Name] = p.Value.GetString() ?? string.Empty;
        }
        string url = Take(fields, "url");
        if (url.Length > 0 && !Application.TryParseLink(url, out _))
        {
            Log.Warning($"Link \"{id}\" of \"{source}\" is not an http, https or mailto address; it is treated as not set.");
            url = string.Empty;
        }
        // Further addresses of an entry obey the same rule.
        foreach (var name in fields.Keys.Where(k => k.EndsWith("Url", StringComparison.Ordinal) || k.EndsWith("Link", StringComparison.Ordinal)).ToList())
        {
            if (fields[name].Length > 0 && !Application.TryParseLink(fields[name], out _))
            {
                Log.Warning($"The field \"{name}\" of link \"{id}\" in \"{source}\" is not an http, https or mailto address; it is treated as not set.");
                fields[name] = string.Empty;
            }
        }
        string title = Take(fields, "title");
        string from = Take(fields, "source");
        return new LinkEntry(id, title, from, url.Trim(), fields);
    }

    private static string Take(Dictionary<string, string> fields, string name)
    {
        if (!fields.Remove(name, out var value)) return string.Empty;
        return value.Trim();
    }
}
