/*
 * Covers reading the table of outside links, both from the shipped content and from JSON given in
 * the test. Entries are either named links, reached by id, or items of named lists. An address
 * that is refused leaves its entry in place but not set, and unreadable input gives an empty
 * table; both are reported as warnings, which the tests find in the captured log.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Links;

namespace Ligacoes.Game.Tests.Shell.Links;

[Collection(HostCollection.Name)]
public sealed class LinkTableTests : IDisposable
{
    /// <summary>
    /// Uses the shipped content directory, so Load reads the real table and not a test copy.
    /// </summary>
    private readonly GameHost _host = TestHost.Create(contentDirectory: TestHost.ShippedContent);
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_shipped_table_reads_without_a_warning_and_every_address_is_a_web_address()
    {
        var table = LinkTable.Load();

        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
        // Joins the named links with the items of every list, so the loop below checks both kinds
        // by the same rules.
        var entries = table.LinkIds.Select(id => table.Get(id)!).Concat(table.ListNames.SelectMany(table.List)).ToList();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.Title), $"Link {entry.Id} has no title.");
            // An entry may lack an address but not a title, so the title is checked before this
            // skip.
            if (!entry.IsSet) continue;
            Assert.True(Application.TryParseLink(entry.Url, out var uri), entry.Url);
            // A link that parses may still have another scheme, so https is demanded separately.
            Assert.Equal("https", uri.Scheme);
        }
        // The game's own pages do not exist yet: they are settings left empty, never an invented address.
        Assert.False(table.Get("appDownload")!.IsSet);
        Assert.NotEmpty(table.List("videoLessons"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("not a link")]
    public void An_address_the_engine_would_refuse_is_kept_as_not_set(string url)
    {
        // With two dollar signs only double braces insert a value, which leaves the single braces
        // as plain JSON. The address goes into a link, a list item and an extra field.
        var table = LinkTable.Parse($$"""{ "links": { "x": { "title": "X", "url": "{{url}}" } }, "list": [ { "title": "Y", "url": "{{url}}", "storeLink": "{{url}}" } ] }""");

        Assert.False(table.Get("x")!.IsSet);
        var item = Assert.Single(table.List("list"));
        Assert.False(item.IsSet);
        // A refused extra field reads as an empty string, not as null.
        Assert.Equal(string.Empty, item.Field("storeLink"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"x\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Lists_keep_their_order_and_their_extra_fields()
    {
        var table = LinkTable.Parse("""
            { "games": [
                { "title": "A", "url": "https://a.example/", "storeLink": "https://store.example/a" },
                { "title": "B", "source": "Estúdio", "url": "mailto:contato@example.org" } ] }
            """);

        var games = table.List("games");
        Assert.Equal(["A", "B"], games.Select(g => g.Title));
        Assert.Equal("https://store.example/a", games[0].Field("storeLink"));
        Assert.Equal("Estúdio", games[1].Source);
        // An unknown list name gives an empty list, so callers can loop without a null check.
        Assert.Empty(table.List("missing"));
    }

    /// <summary>
    /// The first text is not valid JSON; the second is valid but has an array at its root instead
    /// of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_broken_file_gives_an_empty_table_and_a_warning(string json)
    {
        var table = LinkTable.Parse(json);

        Assert.Empty(table.LinkIds);
        Assert.Equal(string.Empty, table.UrlOf("bncc"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning);
    }
}
