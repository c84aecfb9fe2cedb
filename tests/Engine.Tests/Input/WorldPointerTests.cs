/*
 * Tests how pointer input in screen coordinates finds objects in the world and which events they
 * get. MakePiece builds objects with a sprite, a collider and a Piece that writes its events to
 * one shared list, so the order across several pieces can be checked. The host queues presses,
 * moves and releases, and a tick after each one delivers them; HitTest answers directly, without a
 * tick.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.Input;

[Collection(HostCollection.Name)]
public sealed class WorldPointerTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly List<string> _events = new();

    public WorldPointerTests()
    {
        // The camera relates screen points to world positions, so it has to exist before a test
        // asks for either.
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
    }

    public void Dispose() => _host.Dispose();

    private sealed class Piece : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
    {
        /// <summary>
        /// Set by MakePiece right after the component is added; an event arriving earlier would
        /// fail on null.
        /// </summary>
        public List<string> Events = null!;

        public void OnPointerDown(PointerEventData e) => Events.Add($"down {Name} press={e.PressTarget?.Name}");

        /// <summary>
        /// Writes a dash when no button is held, which tells plain hovering from sliding in with a
        /// press.
        /// </summary>
        public void OnPointerEnter(PointerEventData e) => Events.Add($"enter {Name} press={e.PressTarget?.Name ?? "-"}");

        public void OnPointerExit(PointerEventData e) => Events.Add($"exit {Name}");

        public void OnPointerUp(PointerEventData e) => Events.Add($"up {Name}");
    }

    private SceneObject MakePiece(string name, float x, int order = 0)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(x, 0, 0) };
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        obj.AddComponent<PointerCollider>();
        obj.AddComponent<Piece>().Events = _events;
        return obj;
    }

    [Fact]
    public void Pressing_a_piece_and_sliding_onto_its_neighbour_enters_the_neighbour_with_the_press_kept()
    {
        var a = MakePiece("A", 0f);
        var b = MakePiece("B", 1f);
        _host.PointerPress(GameHost.ScreenCenterOf(a));
        _host.Tick(1 / 60f);
        _host.PointerMove(GameHost.ScreenCenterOf(b));
        _host.Tick(1 / 60f);
        _host.PointerRelease(GameHost.ScreenCenterOf(b));
        _host.Tick(1 / 60f);
        // The release happens over B, yet the up event goes to A, because the piece that took the
        // press keeps it until the end.
        Assert.Equal(["enter A press=-", "down A press=A", "exit A", "enter B press=A", "up A"], _events);
    }

    [Fact]
    public void The_topmost_sorting_order_takes_the_hit()
    {
        MakePiece("low", 0f, order: 0);
        MakePiece("high", 0f, order: 3);
        // Both pieces lie at the same spot, so it does not matter which of them FindAll returns
        // first.
        var hit = _host.Pointer.HitTest(GameHost.ScreenCenterOf(SceneObject.FindAll<Piece>()[0].SceneObject));
        Assert.Equal("high", hit?.Name);
    }

    [Fact]
    public void Outside_the_letterboxed_game_area_nothing_is_hit()
    {
        _host.SetScreenSize(1600, 900);
        MakePiece("A", 0f);
        Assert.Null(_host.Pointer.HitTest(new Vector2(10, 450)));
        // (800, 450) is the middle of the 1600 by 900 screen, where the piece at the world's
        // origin appears.
        Assert.Equal("A", _host.Pointer.HitTest(new Vector2(800, 450))?.Name);
    }
}
