/*
 * Drives component hooks from flags kept on objects and components. Activation changes flow
 * through UpdateActivation and Propagate to Refresh, which compares what a component should be
 * with its IsLive flag and runs Awake, OnEnable or OnDisable to close the gap. Start is deferred
 * to RunStarts, and the update passes skip components that have not started, so RunStarts has to
 * come before them. Destruction is queued by RequestDestroy and carried out by ProcessDestroys,
 * which also compacts the update list. Hooks may call back into this class, so flags are set
 * before hooks run and lists are copied or walked by index.
 */
namespace Ligacoes.Engine;

/// <summary>
/// Calls the component hooks of one host: wake-up, enable/disable, start, the per-frame updates,
/// and destruction. Objects built inside a construction scope (a scene or template build) wake
/// only when the scope ends, so their fields and references are wired before any hook runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    /// <summary>
    /// Holds null where a component went dormant; the slots stay until Compact so that indexes hold
    /// during a pass.
    /// </summary>
    private readonly List<Component?> _updatables = new(256);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<SceneObject> _constructed = new(64);
    private readonly List<DestroyRequest> _delayed = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private int _constructionDepth;
    private int _nullSlots;

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>
    /// DueAt is in game time: a delay of 2 requested at game time 10 falls due at 12.
    /// </summary>
    private readonly record struct DestroyRequest(object Target, double DueAt);

    // ---- construction scopes -----------------------------------------------------------------

    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal readonly struct ConstructionScope : IDisposable
    {
        private readonly Lifecycle _owner;

        public ConstructionScope(Lifecycle owner) => _owner = owner;

        public void Dispose() => _owner.EndConstruction();
    }

    private void EndConstruction()
    {
        // With nested scopes only the outermost one wakes objects: closing an inner scope takes
        // the depth from 2 to 1 and returns.
        if (--_constructionDepth > 0) return;
        // Copied and cleared first, because hooks run below may open a new scope and fill the list
        // again.
        var built = _constructed.ToArray();
        _constructed.Clear();
        // Clear the flag on the whole batch before waking any of it; Refresh ignores pending
        // objects, so a child still marked would be passed over when its parent propagates.
        foreach (var obj in built) obj.ConstructionPending = false;
        foreach (var obj in built)
        {
            // Wake each built tree once, from its top-most built object, in creation order.
            if (obj.Parent is not null && Array.IndexOf(built, obj.Parent) >= 0) continue;
            UpdateActivation(obj);
        }
    }

    public void OnObjectCreated(SceneObject obj)
    {
        // Outside a scope nothing is held back, and a component wakes as soon as it is added to an
        // active object.
        if (_constructionDepth == 0) return;
        obj.ConstructionPending = true;
        _constructed.Add(obj);
    }

    // ---- activation --------------------------------------------------------------------------

    /// <summary>Recomputes "active in hierarchy" below <paramref name="obj"/> and runs the hooks that follow.</summary>
    public void UpdateActivation(SceneObject obj)
    {
        // A root has no parent to switch it off, so it counts as having an active one.
        bool parentActive = obj.Parent?.ActiveInHierarchyCached ?? true;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        if (obj.Destroyed) return;
        obj.ActiveInHierarchyCached = parentActive && obj.ActiveSelf;
        var comps = obj.Components;
        // Indexed loops reread Count, so a hook may add components or children here; a foreach
        // would throw once the list changed.
        for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i], obj.ActiveInHierarchyCached);
    }

    /// <summary>
    /// Brings one component in line with its object's state. Calling it again without a change does
    /// nothing, since the Awoken and IsLive flags already match.
    /// </summary>
    public void Refresh(Component c)
    {
        if (c.Destroyed) return;
        var obj = c.SceneObject;
        if (obj.ConstructionPending) return;
        bool active = obj.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            // Set before the hook, so a nested Refresh from inside Awake cannot run Awake twice.
            // Awake needs only an active object; it runs even when the component is disabled.
            c.Awoken = true;
            Invoke(c, Hook.Awake);
            if (c.Destroyed || obj.Destroyed) return;
            // Awake may have deactivated its own object, so the state is read again before
            // enabling.
            active = obj.ActiveInHierarchy;
        }
        bool shouldLive = active && c.Enabled;
        if (shouldLive && !c.IsLive)
        {
            c.IsLive = true;
            if (c.WantsUpdates) _updatables.Add(c);
            // A component disabled and enabled again before its Start is listed twice; RunStarts
            // skips the second entry because Started is set by then.
            if (!c.Started) _pendingStart.Add(c);
            Invoke(c, Hook.OnEnable);
        }
        else if (!shouldLive && c.IsLive)
        {
            GoDormant(c);
        }
    }

    private void GoDormant(Component c)
    {
        c.IsLive = false;
        RemoveUpdatable(c);
        c.StopAllRoutines();
        Invoke(c, Hook.OnDisable);
    }

    private void RemoveUpdatable(Component c)
    {
        if (!c.WantsUpdates) return;
        int i = _updatables.IndexOf(c);
        if (i < 0) return;
        // Blanked rather than removed: taking out slot 2 while RunAll stands on it would move slot
        // 3 down and skip that component for the pass.
        _updatables[i] = null;
        _nullSlots++;
    }

    // ---- per-frame hooks ---------------------------------------------------------------------

    public void RunStarts()
    {
        // Components that become live during a Start hook land in the emptied pending list and are
        // started by another round of this same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // One that went dormant before its turn is dropped unstarted; Refresh lists it
                // again when it next becomes live.
                if (c.Started || !c.IsLive) continue;
                c.Started = true;
                Invoke(c, Hook.Start);
            }
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdates() => RunAll(Hook.FixedUpdate);

    public void RunUpdates() => RunAll(Hook.Update);

    public void RunLateUpdates() => RunAll(Hook.LateUpdate);

    private void RunAll(Hook hook)
    {
        // Components enabled during this pass join from the next one.
        int count = _updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c is null || !c.IsLive || !c.Started) continue;
            Invoke(c, hook);
        }
    }

    private void Compact()
    {
        if (_nullSlots == 0) return;
        _updatables.RemoveAll(static c => c is null);
        _nullSlots = 0;
    }

    // ---- destruction -------------------------------------------------------------------------

    public void RequestDestroy(object target, float delay)
    {
        // A delayed request leaves DestroyRequested unset, so an immediate request can still
        // destroy the target earlier.
        if (delay > 0f)
        {
            _delayed.Add(new DestroyRequest(target, _host.TimeState.GameTime + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.DestroyRequested:
                o.DestroyRequested = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.DestroyRequested:
                c.DestroyRequested = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>End of frame: destroys what was asked for, including delayed requests now due.</summary>
    public void ProcessDestroys()
    {
        double now = _host.TimeState.GameTime;
        // Walks backwards so that RemoveAt does not shift entries still to be visited; requests
        // due in the same frame are therefore queued last-added first.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueAt > now + TimeState.Epsilon) continue;
            var target = _delayed[i].Target;
            _delayed.RemoveAt(i);
            RequestDestroy(target, 0f);
        }
        // Hooks run while destroying may ask for more destruction; take those in the same frame.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroyBatch)
            {
                if (target is SceneObject o) DestroyNow(o);
                else if (target is Component c) DestroyNow(c);
            }
        }
        _destroyBatch.Clear();
        Compact();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.Destroyed) return;
        // The subtree is captured before any hook runs, then handled in two passes: every live
        // component is disabled first, and only then do OnDestroy hooks run, parents before
        // children.
        var subtree = new List<SceneObject>();
        obj.CollectSubtree(subtree);
        foreach (var o in subtree)
        {
            // Marked inactive before OnDisable runs, so a Refresh triggered from that hook cannot
            // bring the component back to life.
            o.ActiveInHierarchyCached = false;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsLive) GoDormant(c);
            }
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                // A component that never woke gets no OnDestroy. Destroyed is set after the hook,
                // so the component still counts as alive while it runs.
                if (c.Awoken) Invoke(c, Hook.OnDestroy);
                c.Destroyed = true;
            }
            o.Destroyed = true;
        }
        // Only the top object is unlinked; descendants stay attached to their destroyed parents.
        obj.DetachForDestroy();
        // Tweens check their target's life at each step, so nothing to tell them here.
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.IsLive) GoDormant(c);
        if (c.Awoken) Invoke(c, Hook.OnDestroy);
        c.Destroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys every object of a list (a scene being unloaded, a host shutting down).</summary>
    public void DestroyAll(IReadOnlyList<SceneObject> roots)
    {
        // Iterates over a copy because destroying a root also detaches it from its scene's root
        // list.
        foreach (var root in roots.ToArray()) DestroyNow(root);
    }

    public int LiveUpdatableCount => _updatables.Count - _nullSlots;

    // ---- invoking hooks ----------------------------------------------------------------------

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>
    /// With ContainComponentErrors on, a throwing hook is logged and reported as non-fatal and the
    /// pass goes on; otherwise the exception leaves through the caller and ends the pass.
    /// </summary>
    private void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (_host.ContainComponentErrors)
        {
            Log.Error($"Unhandled error in {c.GetType().Name}.{hook} on \"{c.SceneObject.Name}\": {e}");
            _host.RaiseUnhandled(new UnhandledError(e, $"{c.GetType().Name}.{hook} on \"{c.SceneObject.Name}\"", Fatal: false));
        }
    }
}
