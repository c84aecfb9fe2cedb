namespace Ligacoes.Engine;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the host's list of registered scenes; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal void AddRoot(SceneObject obj) => RootList.Add(obj);

    internal void RemoveRoot(SceneObject obj) => RootList.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => RootList.IndexOf(obj);

    public override string ToString() => Name;
}
