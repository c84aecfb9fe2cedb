using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a place in the hierarchy, a 2D transform
/// (position with a z value, rotation about z in degrees, scale) and a list of components.
/// A destroyed object compares equal to null.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(2);
    private readonly List<SceneObject> _children = new(0);
    private SceneObject? _parent;
    private Scene _scene;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal bool ActiveInHierarchyCached = true;
    internal bool ConstructionPending;
    internal bool DestroyRequested;
    internal bool Destroyed;

    /// <summary>Creates an object in the scene being built, or in the active scene.</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null)
    {
        Host = GameHost.Current;
        Name = name;
        _scene = parent?._scene ?? Host.Scenes.SceneForNewObjects;
        Host.Lifecycle.OnObjectCreated(this);
        if (parent is not null && parent.IsAlive)
        {
            _parent = parent;
            parent._children.Add(this);
            ActiveInHierarchyCached = parent.ActiveInHierarchyCached;
        }
        else
        {
            _scene.AddRoot(this);
        }
    }

    internal GameHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Free-form layer number, used by the drawing order of world objects.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed => Destroyed;

    public bool IsAlive => !Destroyed && Host == GameHost.Current;

    public Scene Scene => Root._scene;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null) o = o._parent;
            return o;
        }
    }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached && !Destroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        _activeSelf = value;
        Host.Lifecycle.UpdateActivation(this);
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Position among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => _parent is not null ? _parent._children.IndexOf(this) : _scene.IndexOfRoot(this);
        set
        {
            var list = _parent is not null ? _parent._children : _scene.RootList;
            int current = list.IndexOf(this);
            if (current < 0) return;
            list.RemoveAt(current);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves the object under a new parent (null: to the root of its scene). With
    /// <paramref name="keepWorldPosition"/> the world position is kept, else the local one.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (Destroyed) return;
        if (parent is not null && (parent.Destroyed || parent == this || parent.IsDescendantOf(this)))
        {
            throw new ArgumentException("An object cannot be parented to itself, one of its children or a destroyed object.", nameof(parent));
        }
        if (ReferenceEquals(parent, _parent)) return;
        var world = Position;
        var scene = Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else _scene.RemoveRoot(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            _scene = scene;
            scene.AddRoot(this);
        }
        if (keepWorldPosition) Position = world;
        Host.Lifecycle.UpdateActivation(this);
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = _parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, ancestor)) return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks through the children.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?._children.FirstOrDefault(c => c.Name == part && !c.Destroyed);
            if (current is null) return null;
        }
        return current;
    }

    internal void MoveToScene(Scene scene)
    {
        if (_parent is not null) throw new InvalidOperationException("Only root objects can move between scenes.");
        _scene.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else _scene.RemoveRoot(this);
    }

    // ---- transform ----------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about the z axis in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position (z is kept as a plain value for ordering and is not transformed).</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            var p = _parent.TransformPoint(new Vector2(_localPosition.X, _localPosition.Y));
            return new Vector3(p, _parent.Position.Z + _localPosition.Z);
        }
        set
        {
            if (_parent is null)
            {
                _localPosition = value;
                return;
            }
            var local = _parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            _localPosition = new Vector3(local, value.Z - _parent.Position.Z);
        }
    }

    public float Rotation => _parent is null ? _localRotation : _parent.Rotation + _localRotation;

    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            return _parent is null ? s : s * _parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Mathf.Rotate(local * new Vector2(_localScale.X, _localScale.Y), _localRotation) + new Vector2(_localPosition.X, _localPosition.Y);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p -= new Vector2(_localPosition.X, _localPosition.Y);
        p = Mathf.Rotate(p, -_localRotation);
        return new Vector2(_localScale.X == 0 ? 0 : p.X / _localScale.X, _localScale.Y == 0 ? 0 : p.Y / _localScale.Y);
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component and lets the caller set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        if (component.SceneObject is not null) throw new ArgumentException("The component already belongs to an object.", nameof(component));
        component.SceneObject = this;
        _components.Add(component);
        Host.Lifecycle.Refresh(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>First component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (Destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) list.Add(t);
        }
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- object-wide operations ----------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Destroyed) return;
        obj.Host.Lifecycle.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.Destroyed) return;
        obj.Host.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Root;
        root.MoveToScene(root.Host.Scenes.PersistentScene);
    }

    /// <summary>Makes a copy of a template, in the scene being built or the active scene.</summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent = null) => template.Instantiate(parent);

    public static SceneObject Instantiate(Template template, Vector3 position, SceneObject? parent = null)
    {
        var obj = template.Instantiate(parent, position);
        return obj;
    }

    /// <summary>All live components of type T in the loaded scenes (persistent ones included).</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectAll(list, includeInactive);
        return list;
    }

    /// <summary><see cref="FindAll{T}"/> into a list the caller reuses (per-frame searches).</summary>
    internal static void CollectAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var scene in GameHost.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList) root.CollectInChildren(into, includeInactive);
        }
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in GameHost.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with the given tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public static List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        foreach (var scene in GameHost.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList) root.CollectTagged(tag, list, includeInactive);
        }
        return list;
    }

    private void CollectTagged(string tag, List<SceneObject> list, bool includeInactive)
    {
        if (Destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        if (Tag == tag) list.Add(this);
        foreach (var child in _children) child.CollectTagged(tag, list, includeInactive);
    }

    /// <summary>Objects of this subtree in depth-first order, the object itself first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var d in child.SelfAndDescendants()) yield return d;
        }
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectSubtree(into);
    }

    public override string ToString() => Name;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aGone = a is null || a.Destroyed;
        bool bGone = b is null || b.Destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
