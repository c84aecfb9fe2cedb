/*
 * Follows a Jelly as it reacts to "match" events on the shared event bus. Make builds one that
 * needs two matches, and Match raises an event carrying a list of shapes. The tests then read the
 * image's alpha, the remaining count and the clear callback. A host must exist before either
 * helper is used.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class JellyTests
{
    private static (Jelly Jelly, SpriteRenderer Image) Make(int row, int column)
    {
        var obj = new SceneObject("Jelly");
        var image = obj.AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 0.5f, 0.8f));
        var jelly = obj.AddComponent<Jelly>(j =>
        {
            // These values give alpha 0.8 with two matches left and 0.2 + 0.6 / 2 = 0.5 with one.
            j.graphicsRenderer = image;
            j.StartMatchsLeft = 2;
            j.minAlpha = 0.2f;
            j.maxAlpha = 0.8f;
        });
        jelly.SetPos(row, column);
        return (jelly, image);
    }

    private static void Match(Component origin, params Shape[] shapes) =>
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", origin, shapes.ToList(), Bonding.Covalent));

    [Fact]
    public void A_jelly_fades_with_each_match_on_its_cell_and_is_hidden_after_the_last()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var (jelly, image) = Make(1, 2);
        Assert.Equal(0.8f, image.Color.A, 4);
        Assert.Equal((1f, 0.5f, 0.8f), (image.Color.R, image.Color.G, image.Color.B));
        int cleared = 0;
        jelly.AddDestroyListener(() => cleared++);

        var here = new SceneObject("p").AddComponent<Shape>(s => { s.Row = 1; s.Column = 2; });
        // The cell is (1, 2) with row and column exchanged, so a jelly that confused them would
        // react.
        var elsewhere = new SceneObject("q").AddComponent<Shape>(s => { s.Row = 2; s.Column = 1; });
        // The origin sits on the jelly's cell but the listed shape does not: only the list counts.
        Match(here, elsewhere);
        Assert.Equal(0.8f, image.Color.A, 4);

        Match(here, elsewhere, here.GetComponent<Shape>()!);
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.True(image.Enabled);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("Updating alpha to: 0.5", StringComparison.Ordinal));

        Match(here, here);
        Assert.False(image.Enabled);
        Assert.Equal(1, cleared);
        // The jelly is already cleared, so a further match must not call the listener again.
        Match(here, here);
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void A_match_payload_of_another_kind_is_reported()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var (jelly, _) = Make(0, 0);
        // The event has the right id but an integer payload; it is logged and the count stays at
        // 2.
        EventsManager.GetInstance()!.CallEvent(new EventParameterInt("match", jelly, 1));
        Assert.Contains("Error match was not an BondEvent", log.Messages(LogLevel.Error));
        Assert.Equal(2, jelly.MatchsLeft);
    }

    [Fact]
    public void A_destroyed_jelly_stops_listening()
    {
        using var host = TestHost.Create();
        var (jelly, _) = Make(0, 0);
        var piece = new SceneObject("p").AddComponent<Shape>();
        // Immediate destruction matters because the event follows with no frame in between.
        SceneObject.DestroyImmediate(jelly.SceneObject);
        Match(piece, piece);
        Assert.Equal(2, jelly.MatchsLeft);
    }
}
