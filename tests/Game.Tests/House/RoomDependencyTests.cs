/*
 * Checks that the game's namespaces, called rooms, use each other in one direction only. Fixed
 * cases pin MayUse and RoomOf first, since the assembly-wide tests rest on both. Those tests then
 * walk the compiled game assembly: one proves that each namespace found has a rank, one that the
 * reader sees into method bodies, and the last turns forbidden pairs from References into a
 * readable list.
 */
using System.Reflection;
using Ligacoes.Game.Board;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.House;

/// <summary>
/// Keeps the game's rooms standing: arrows run from the scenes down to the shell, never back up.
/// The rank table lives in <see cref="RoomDependencies.Ranks"/> and docs/game-map.md explains it.
/// </summary>
public sealed class RoomDependencyTests
{
    private static readonly Assembly Game = typeof(ShapesManager).Assembly;

    /// <summary>
    /// Ranks decide the cases: Buffs (6) may use Levels (5), but Levels and PeriodicTable share
    /// rank 5, so neither may use the other. Board with Board is allowed by equality, before a rank
    /// is read.
    /// </summary>
    [Theory]
    [InlineData("Board", "Chemistry", true)]
    [InlineData("Board", "Shell", true)]
    [InlineData("Board", "Look", true)]
    [InlineData("Scenes", "Levels", true)]
    [InlineData("Buffs", "Levels", true)]
    [InlineData("Look", "Chemistry", true)]
    [InlineData("Board", "Board", true)]
    [InlineData(RoomDependencies.RootRoom, "Scenes", true)]
    [InlineData("Board", "Levels", false)]
    [InlineData("Chemistry", "Look", false)]
    [InlineData("Shell", "Board", false)]
    [InlineData("Levels", "Buffs", false)]
    [InlineData("Levels", "PeriodicTable", false)]
    [InlineData("Scenes", RoomDependencies.RootRoom, false)]
    public void Arrows_run_down_only(string from, string to, bool allowed) =>
        Assert.Equal(allowed, RoomDependencies.MayUse(from, to));

    /// <summary>
    /// The prefix is compared with its trailing dot, so Ligacoes.GameX is outside the game, while
    /// Board.Lens is cut at the next dot to Board.
    /// </summary>
    [Theory]
    [InlineData("Ligacoes.Game", RoomDependencies.RootRoom)]
    [InlineData("Ligacoes.Game.Board", "Board")]
    [InlineData("Ligacoes.Game.Board.Lens", "Board")]
    [InlineData("Ligacoes.Game.Shell.Audio.Synthesis", "Shell")]
    [InlineData("Ligacoes.Engine", null)]
    [InlineData("Ligacoes.GameX", null)]
    [InlineData(null, null)]
    public void A_namespace_belongs_to_its_first_folder(string? ns, string? room) =>
        Assert.Equal(room, RoomDependencies.RoomOf(ns));

    [Fact]
    public void A_room_without_a_rank_is_refused_by_name() =>
        Assert.Equal("from", Assert.Throws<ArgumentException>(() => RoomDependencies.MayUse("Attic", "Shell")).ParamName);

    [Fact]
    public void Every_namespace_of_the_game_is_a_ranked_room()
    {
        var unranked = Game.GetTypes()
            .Select(RoomDependencies.RoomOf)
            .Where(room => room is not null && !RoomDependencies.Ranks.ContainsKey(room))
            .Distinct()
            .ToList();
        Assert.True(unranked.Count == 0, "Rooms without a rank (add them to the table and to docs/game-map.md): " + string.Join(", ", unranked));
    }

    /// <summary>
    /// Guards the check below: if the reader missed method bodies, forbidden uses there would go
    /// unseen and that check would still pass.
    /// </summary>
    [Fact]
    public void The_reader_sees_references_made_inside_method_bodies()
    {
        // The board driver raises the match event only inside its turn routine (a compiler-made iterator type).
        var used = RoomDependencies.References(Game).Where(r => Outer(r.User) == typeof(ShapesManager)).Select(r => r.Used).ToHashSet();
        Assert.Contains(typeof(BondEventParameters), used);
        Assert.Contains(typeof(EventsManager), used);
    }

    [Fact]
    public void No_room_uses_a_room_above_it()
    {
        // Null rooms must go before MayUse, which throws on null. Naming outer types lets Distinct
        // fold the uses made by several nested types into one line.
        var backArrows = RoomDependencies.References(Game)
            .Select(r => (r.User, r.Used, From: RoomDependencies.RoomOf(r.User), To: RoomDependencies.RoomOf(r.Used)))
            .Where(r => r.From is not null && r.To is not null && !RoomDependencies.MayUse(r.From, r.To))
            .Select(r => $"{r.From} → {r.To}: {Outer(r.User).FullName} uses {Outer(r.Used).FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(backArrows.Count == 0, "Arrows that run back up:\n" + string.Join("\n", backArrows));
    }

    private static Type Outer(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }
}
