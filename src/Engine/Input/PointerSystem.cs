/*
 * Drains queued moves, presses, releases and scrolls once per frame and turns each into calls on
 * handler components. ProcessFrame runs Step for each input, which refreshes hover first and then
 * handles scroll, press, drag and release in that order. UpdateHover leaves the object hit in
 * EventData.EnterTarget, and the later steps read it from there instead of testing again. Down
 * picks the click and drag handlers for the whole press, Dragging uses the latter and Up clears
 * both. One PointerEventData instance serves all events, so a handler that needs a value later
 * must copy it.
 */
using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Turns the pointer's state into events on scene objects, the same way for the window and for
/// injected test input. The target is the topmost user-interface element that takes hits (last
/// drawn wins, clippers and hit filters respected), else the topmost world collider. Handlers are
/// looked up from the target towards its ancestors.
/// </summary>
public sealed class PointerSystem
{
    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public const float DragThreshold = 8f;

    private readonly GameHost _host;
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Objects under the pointer after the last UpdateHover, from the deepest up to its root;
    /// comparing it with _newChain decides who gets exit and enter.
    /// </summary>
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private readonly List<(int Order, int Sequence, SceneObject Obj)> _uiHits = new();
    // Reused by the hit tests, which run every frame while the pointer rests on the screen.
    private readonly List<(int Order, int Sequence, Canvas Canvas)> _canvases = new();
    private readonly List<PointerCollider> _colliders = new();
    private readonly Queue<PointerInput> _queue = new();
    private Vector2 _position;
    /// <summary>
    /// Button state after the last handled input; Step compares it with the next input to find
    /// presses and releases.
    /// </summary>
    private bool _pressed;
    /// <summary>
    /// False until the first input, so idle frames before it do no hover test and its delta is
    /// zero.
    /// </summary>
    private bool _hasPosition;
    private SceneObject? _clickHandler;
    private SceneObject? _dragHandler;
    private SceneObject? _selected;
    private float _scroll;

    internal PointerSystem(GameHost host) => _host = host;

    /// <summary>
    /// A null Pressed keeps the button as it is when the input is dequeued, so a Move queued after
    /// a Press counts as pressed.
    /// </summary>
    private readonly record struct PointerInput(Vector2 Position, bool? Pressed, float Scroll);

    public Vector2 Position => _position;

    public bool IsPressed => _pressed;

    /// <summary>The object with keyboard focus (an input field), if any.</summary>
    public SceneObject? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    public PointerEventData EventData => _data;

    // ---- injection -----------------------------------------------------------------------------

    /// <summary>Moves the pointer (pressed or not) to a screen position; handled at the next frame.</summary>
    public void Move(Vector2 screen) => _queue.Enqueue(new PointerInput(screen, null, 0f));

    public void Press(Vector2 screen) => _queue.Enqueue(new PointerInput(screen, true, 0f));

    public void Release(Vector2 screen) => _queue.Enqueue(new PointerInput(screen, false, 0f));

    /// <summary>
    /// Also moves the pointer to the given position, but leaves the button alone, so scrolling does
    /// not end a press.
    /// </summary>
    public void Scroll(Vector2 screen, float amount) => _queue.Enqueue(new PointerInput(screen, null, amount));

    /// <summary>Gives keyboard focus to an object (null clears it), telling the old and new holders.</summary>
    public void SetSelected(SceneObject? obj)
    {
        // Read through the property, so a destroyed holder counts as none and gets no OnDeselect.
        var old = Selected;
        if (ReferenceEquals(old, obj)) return;
        // Stored before either handler runs, so OnDeselect already sees the new holder in
        // Selected.
        _selected = obj;
        if (old is not null)
        {
            Dispatch<IDeselectHandler>(old, _data, static (h, _) => h.OnDeselect());
        }
        if (obj is not null)
        {
            Dispatch<ISelectHandler>(obj, _data, static (h, _) => h.OnSelect());
        }
    }

    // ---- per frame ---------------------------------------------------------------------------

    internal void ProcessFrame()
    {
        if (_queue.Count == 0)
        {
            // Objects move under a resting pointer too: keep enter and exit right.
            if (_hasPosition) UpdateHover(_position);
            return;
        }
        // Each input gets its own Step, so a press and a release queued in one frame still give
        // down, up and click. Input queued by a handler meanwhile is handled in this same loop.
        while (_queue.Count > 0)
        {
            var input = _queue.Dequeue();
            _scroll = input.Scroll;
            Step(input.Position, input.Pressed ?? _pressed);
        }
        _scroll = 0f;
    }

    private void Step(Vector2 position, bool pressed)
    {
        var delta = _hasPosition ? position - _position : Vector2.Zero;
        _position = position;
        _hasPosition = true;
        _data.Position = position;
        _data.Delta = delta;
        _data.ScrollDelta = _scroll;
        _data.Used = false;

        // Must come first: scroll, Down and Up all take their target from the EnterTarget set
        // here.
        UpdateHover(position);

        if (_scroll != 0f)
        {
            var handler = FindHandler<IScrollHandler>(_data.EnterTarget);
            if (handler is not null)
            {
                Dispatch<IScrollHandler>(handler, _data, static (h, d) => h.OnScroll(d));
            }
        }

        // Down sets _pressed, so an input that both moves and presses goes on to Dragging. The
        // travel from PressPosition is then 0, so a drag starts at once only if the down handler
        // cleared UseDragThreshold. A releasing input sends no OnDrag, even if it moved.
        if (pressed && !_pressed) Down();
        if (_pressed && pressed && delta != Vector2.Zero) Dragging();
        if (!pressed && _pressed) Up();
    }

    /// <summary>
    /// Sends only the difference between two chains: going from child B to child C of the same
    /// parent A, B gets exit, C gets enter and A gets nothing. With no hit the new chain is empty,
    /// so the whole old chain exits.
    /// </summary>
    private void UpdateHover(Vector2 position)
    {
        var hit = HitTest(position);
        _newChain.Clear();
        for (var o = hit; o is not null; o = o.Parent) _newChain.Add(o);
        // Exit the objects left behind (deepest first), then enter the new ones (outermost first).
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var o = _hoverChain[i];
            if (_newChain.Contains(o) || o.IsDestroyed) continue;
            _data.EnterTarget = hit;
            Dispatch<IPointerExitHandler>(o, _data, static (h, d) => h.OnPointerExit(d));
        }
        _data.EnterTarget = hit;
        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var o = _newChain[i];
            if (_hoverChain.Contains(o)) continue;
            // An exit or enter handler that ran just before may have destroyed or deactivated this
            // object.
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            _data.EnterTarget = o == hit ? hit : o;
            Dispatch<IPointerEnterHandler>(o, _data, static (h, d) => h.OnPointerEnter(d));
        }
        // Put back to the deepest object, because the loop above pointed it at each entered object
        // in turn.
        _data.EnterTarget = hit;
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private void Down()
    {
        _pressed = true;
        _data.IsPressed = true;
        _data.PressPosition = _position;
        var hit = _data.EnterTarget;
        _data.RawPressTarget = hit;
        var downHandler = FindHandler<IPointerDownHandler>(hit);
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        _dragHandler = FindHandler<IDragHandler>(hit);
        // This object gets OnPointerUp at release, wherever the pointer is by then; it is null
        // when nothing was hit.
        _data.PressTarget = downHandler ?? _clickHandler ?? hit;
        _data.IsDragging = false;
        _data.DragTarget = null;
        // Reset before OnPointerDown is dispatched, so that the handler's own choice lasts for
        // this press.
        _data.UseDragThreshold = true;

        // Focus follows the press: an object that takes focus keeps it, anything else clears it.
        var selectable = FindHandler<ISelectHandler>(hit);
        // Focus moves before OnPointerDown runs; a null selectable clears it.
        SetSelected(selectable);

        if (downHandler is not null)
        {
            Dispatch<IPointerDownHandler>(downHandler, _data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Dragging()
    {
        if (_dragHandler is null || _dragHandler.IsDestroyed) return;
        if (!_data.IsDragging)
        {
            // Measures the straight distance from the press, not the path. After a press at (100,
            // 100), (105, 105) is about 7.1 pixels away and waits, while (106, 106) is about 8.5
            // and begins the drag. Once begun, coming back closer does not stop it.
            if (_data.UseDragThreshold && Vector2.Distance(_data.PressPosition, _position) < DragThreshold) return;
            _data.IsDragging = true;
            _data.DragTarget = _dragHandler;
            Dispatch<IBeginDragHandler>(_dragHandler, _data, static (h, d) => h.OnBeginDrag(d));
        }
        // The input that begins a drag sends OnBeginDrag and then OnDrag. Its Delta covers that
        // input alone, not the travel made while waiting for the threshold.
        Dispatch<IDragHandler>(_dragHandler, _data, static (h, d) => h.OnDrag(d));
    }

    /// <summary>
    /// Sends up, then click, then end drag. The press and drag fields are cleared only afterwards,
    /// so those handlers can still read them.
    /// </summary>
    private void Up()
    {
        _pressed = false;
        _data.IsPressed = false;
        var press = _data.PressTarget;
        if (press is not null && !press.IsDestroyed)
        {
            Dispatch<IPointerUpHandler>(press, _data, static (h, d) => h.OnPointerUp(d));
        }
        var overClick = FindHandler<IPointerClickHandler>(_data.EnterTarget);
        // A click needs the release to lead to the same handler as the press, so pressing one
        // child of a button and releasing over another still clicks. A press that became a drag
        // never clicks.
        if (_clickHandler is not null && !_clickHandler.IsDestroyed && ReferenceEquals(overClick, _clickHandler) && !_data.IsDragging)
        {
            Dispatch<IPointerClickHandler>(_clickHandler, _data, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.IsDragging && _dragHandler is not null && !_dragHandler.IsDestroyed)
        {
            Dispatch<IEndDragHandler>(_dragHandler, _data, static (h, d) => h.OnEndDrag(d));
        }
        _data.IsDragging = false;
        _data.DragTarget = null;
        _data.PressTarget = null;
        _data.RawPressTarget = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    // The handlers of an object, taken before any runs (a handler may add or remove components);
    // the lists are kept for the next event, so moving the pointer allocates nothing.
    private static void Dispatch<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // A handler may raise the same event again; the nested call then takes another list and
        // leaves the one being walked untouched.
        var handlers = HandlerLists<T>.Free.Count > 0 ? HandlerLists<T>.Free.Pop() : new List<T>(4);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && !comps[i].Destroyed) handlers.Add(handler);
        }
        try
        {
            for (int i = 0; i < handlers.Count; i++) call(handlers[i], data);
        }
        finally
        {
            // Done in finally, so the list is emptied and returned even when a handler throws.
            handlers.Clear();
            HandlerLists<T>.Free.Push(handlers);
        }
    }

    /// <summary>
    /// Being generic, it holds a separate stack for each handler type, shared by all pointer
    /// systems without a lock, so dispatch must stay on one thread.
    /// </summary>
    private static class HandlerLists<T>
    {
        public static readonly Stack<List<T>> Free = new();
    }

    /// <summary>
    /// Returns the nearest object, starting with the given one, that has an enabled T. Inactive or
    /// destroyed objects are passed over and the walk goes on to their parents.
    /// </summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
            }
        }
        return null;
    }

    // ---- hit testing -------------------------------------------------------------------------

    /// <summary>The topmost object under a screen point that takes hits, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        if (!Screen.GameRect.Contains(screen)) return null;
        var ui = HitTestUi(screen);
        // Any interface hit hides the world behind it.
        if (ui is not null) return ui;
        return HitTestWorld(screen);
    }

    private SceneObject? HitTestUi(Vector2 screen)
    {
        _uiHits.Clear();
        int sequence = 0;
        var canvases = _canvases;
        canvases.Clear();
        foreach (var scene in _host.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList) CollectCanvases(root, canvases, ref sequence);
        }
        // List.Sort is not stable, so Sequence keeps canvases of equal order as they were found:
        // orders 0, 5, 0 are walked as first, third, second.
        canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        // Later canvases and later elements draw on top: walk in drawing order, keep the last hit.
        SceneObject? top = null;
        foreach (var (_, _, canvas) in canvases)
        {
            var p = canvas.ScreenToCanvas(screen);
            var hit = HitUi(canvas.SceneObject, p);
            if (hit is not null) top = hit;
        }
        canvases.Clear();
        return top;
    }

    private static void CollectCanvases(SceneObject obj, List<(int, int, Canvas)> into, ref int sequence)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled)
        {
            into.Add((canvas.SortingOrder, sequence++, canvas));
            // Stops at the outermost enabled canvas; HitUi reaches canvases nested in it as
            // ordinary children.
            return;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i], into, ref sequence);
    }

    /// <summary>
    /// Tests the object before its children and lets each later hit replace the earlier one, so a
    /// child beats its parent and a later sibling beats an earlier one.
    /// </summary>
    private static SceneObject? HitUi(SceneObject obj, Vector2 canvasPoint)
    {
        if (!obj.ActiveInHierarchy) return null;
        bool blocked = false;
        bool clips = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IHitFilter f && !f.AllowsHits) blocked = true;
            if (c is IClipper clipper && clipper.ClipsChildren) clips = true;
        }
        // One enabled filter that refuses hits rules out the object and its whole subtree.
        if (blocked) return null;
        var rt = obj.GetComponent<RectTransform>();
        bool inside = rt is not null && rt.CanvasRect.Contains(canvasPoint);
        // Without a clipper, children that stick out of this rectangle are still tested. A
        // clipping object that has no RectTransform is never inside, so its subtree gets no hits.
        if (clips && !inside) return null;
        SceneObject? top = null;
        if (inside)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                // Pointer colliders are left to HitTestWorld, which tests them in world
                // coordinates.
                if (comps[i] is IHitTarget t && comps[i] is not PointerCollider && t.TakesHits)
                {
                    top = obj;
                    break;
                }
            }
            // A hit-area filter (a hole in an overlay) lets the point through this object only.
            for (int i = 0; top is not null && i < comps.Count; i++)
            {
                if (comps[i] is IHitAreaFilter area && comps[i].IsActiveAndEnabled && !area.AllowsHitAt(canvasPoint)) top = null;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = HitUi(children[i], canvasPoint);
            if (hit is not null) top = hit;
        }
        return top;
    }

    private SceneObject? HitTestWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var world = camera.ScreenToWorld(screen);
        SceneObject? best = null;
        int bestOrder = int.MinValue;
        _colliders.Clear();
        SceneObject.CollectAll(_colliders);
        foreach (var collider in _colliders)
        {
            if (!collider.TakesHits || !collider.Contains(world)) continue;
            // A collider whose object has no SpriteRenderer ranks as order 0.
            int order = collider.SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            // On a tie the later collider wins: with orders 0, 5, 5 the third is returned.
            if (best is null || order >= bestOrder)
            {
                best = collider.SceneObject;
                bestOrder = order;
            }
        }
        _colliders.Clear();
        return best;
    }
}
