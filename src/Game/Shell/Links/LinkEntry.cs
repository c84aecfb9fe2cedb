namespace Ligacoes.Game.Shell.Links;

/// <summary>
/// One link of the link table: what the player reads (title, and who publishes it), and the
/// address. An empty <see cref="Url"/> means the link is not set yet. Entries of a list may carry
/// further addresses or texts in <see cref="Fields"/> (a game's two store pages, say).
/// </summary>
public sealed record LinkEntry(string Id, string Title, string Source, string Url, IReadOnlyDictionary<string, string> Fields)
{
    /// <summary>Whether the entry has an address to open.</summary>
    public bool IsSet => Url.Length > 0;

    /// <summary>A further text of the entry, or the empty text.</summary>
    public string Field(string name) => Fields.TryGetValue(name, out var value) ? value : string.Empty;
}
