using System.Collections;

namespace Ligacoes.Engine;

/// <summary>
/// Base of every component. The host calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> — once, when its object is first active (at creation, or after a scene
/// or template build has wired every object), even when the component itself is disabled;</item>
/// <item><see cref="OnEnable"/> — each time it becomes enabled and active in the hierarchy;</item>
/// <item><see cref="Start"/> — once, before its first <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> — on each fixed step, before the frame's updates;</item>
/// <item><see cref="Update"/> — once per frame;</item>
/// <item><see cref="LateUpdate"/> — once per frame, after routines and tweens advanced;</item>
/// <item><see cref="OnDisable"/> — each time it stops being enabled and active (also before destruction);</item>
/// <item><see cref="OnDestroy"/> — once, when it or its object is destroyed (only if it had woken).</item>
/// </list>
/// Routines started on a component stop when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // OnEnable ran and OnDisable has not yet
    internal bool DestroyRequested;
    internal bool Destroyed;
    internal List<Routine>? Routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed => Destroyed;

    /// <summary>True while the component exists and is neither destroyed nor asked to be destroyed.</summary>
    public bool IsAlive => !Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed) return;
            SceneObject.Host.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Whether the host must call this component's per-frame hooks; components that only hold data
    /// return false so the frame loop skips them.
    /// </summary>
    protected internal virtual bool WantsUpdates => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Host.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }

    /// <summary>Destroys a component or a scene object at the end of the frame.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.Destroyed) return;
        component.SceneObject.Host.Lifecycle.RequestDestroy(component, delay);
    }

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public override string ToString() => $"{Name} ({GetType().Name})";

    // A destroyed component compares equal to null, so "component == null" means "gone".
    public static bool operator ==(Component? a, Component? b)
    {
        bool aGone = a is null || a.Destroyed;
        bool bGone = b is null || b.Destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
