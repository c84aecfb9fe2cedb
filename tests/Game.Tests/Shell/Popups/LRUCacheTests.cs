/*
 * Pins down the order, eviction and lookup rules of the popup cache, using small named entries in
 * place of real popups. Tests feed entries through Access, then read the order back from Entries,
 * where the front is the most recently used. Lookups are checked both by object identity and by
 * exact run-time class. The remaining tests cover shrinking the limit and the arguments the cache
 * refuses.
 */
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell.Popups;

public sealed class LRUCacheTests
{
    private class Entry(string name)
    {
        public string Name { get; } = name;

        public override string ToString() => Name;
    }

    private sealed class SpecialEntry(string name) : Entry(name);

    /// <summary>
    /// Joins the names in Entries order, so an expected string such as "c,b,a" checks content,
    /// count and recency in one comparison.
    /// </summary>
    private static string Names(LRUCache<Entry> cache) => string.Join(",", cache.Entries);

    [Fact]
    public void Access_puts_new_and_known_entries_at_the_front()
    {
        var cache = new LRUCache<Entry>(3);
        var a = new Entry("a");
        var b = new Entry("b");
        var c = new Entry("c");

        Assert.Same(a, cache.Access(a));
        cache.Access(b);
        cache.Access(c);
        Assert.Equal("c,b,a", Names(cache));

        cache.Access(a);
        Assert.Equal("a,c,b", Names(cache));
        Assert.True(cache.IsCacheFull());
    }

    [Fact]
    public void A_new_entry_in_a_full_cache_evicts_only_the_least_recently_used()
    {
        var cache = new LRUCache<Entry>(3);
        var entries = "abcd".Select(ch => new Entry(ch.ToString())).ToArray();
        foreach (var e in entries.Take(3)) cache.Access(e);
        cache.Access(entries[0]); // a is now the most recent, b the least

        cache.Access(entries[3]);

        // The order before this access was a,c,b, so d pushes out b although a was inserted
        // earlier: eviction goes by last use, not by age.
        Assert.Equal("d,a,c", Names(cache));
        Assert.Null(cache.Find(entries[1]));
    }

    [Fact]
    public void Lowering_the_size_trims_nothing_and_each_later_new_entry_evicts_one()
    {
        var cache = new LRUCache<Entry>(4);
        foreach (var ch in "abcd") cache.Access(new Entry(ch.ToString()));

        // SetSize changes only the limit. The four entries stay, and adding e drops just a, so the
        // count remains 4 even though the limit is 2.
        cache.SetSize(2);
        Assert.Equal(4, cache.Count);

        cache.Access(new Entry("e"));
        Assert.Equal("e,d,c,b", Names(cache));
    }

    [Fact]
    public void FindEntryOfType_wants_the_exact_class_and_the_most_recent_one()
    {
        var cache = new LRUCache<Entry>(8);
        var plainOld = new Entry("plain-old");
        var special = new SpecialEntry("special");
        var plainNew = new Entry("plain-new");
        cache.Access(plainOld);
        cache.Access(special);
        cache.Access(plainNew);

        Assert.Same(plainNew, cache.FindEntryOfType<Entry>());
        Assert.Same(special, cache.FindEntryOfType<SpecialEntry>());

        // With only the subclass entry cached, a lookup by assignability would return it. Null
        // proves that the class must match exactly.
        var onlySpecial = new LRUCache<Entry>(8);
        onlySpecial.Access(special);
        Assert.Null(onlySpecial.FindEntryOfType<Entry>());
    }

    [Fact]
    public void Find_matches_the_same_object_only()
    {
        var cache = new LRUCache<Entry>(2);
        var a = new Entry("a");
        cache.Access(a);

        Assert.Same(a, cache.Find(a));
        // An equal name is not enough, because Find goes by reference.
        Assert.Null(cache.Find(new Entry("a")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_size_below_one_is_refused(int size)
    {
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() => new LRUCache<Entry>(size)).ParamName);
        var cache = new LRUCache<Entry>(1);
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() => cache.SetSize(size)).ParamName);
    }

    [Fact]
    public void A_missing_item_is_refused()
    {
        var cache = new LRUCache<Entry>(1);
        Assert.Equal("item", Assert.Throws<ArgumentNullException>(() => cache.Access(null!)).ParamName);
        Assert.Equal("item", Assert.Throws<ArgumentNullException>(() => cache.Find(null!)).ParamName);
    }
}
