namespace Ligacoes.Engine;

/// <summary>
/// Scenes of one host: registered by name with a builder (the code that creates the scene's objects),
/// loaded plainly or additively over several frames, unloaded, and one of them active.
/// Loads and unloads run one after another, in the order asked.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameHost _host;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<PendingOperation> _queue = new();
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        PersistentScene = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        // Objects made before any scene is loaded live in an unnamed start-up scene.
        var startup = new Scene(string.Empty, -1) { IsLoaded = true };
        _loaded.Add(startup);
        ActiveScene = startup;
    }

    private sealed record SceneDefinition(string Name, Action<Scene> Build);

    private sealed class PendingOperation
    {
        public required AsyncOperation Operation;
        public required bool IsUnload;
        public SceneDefinition? Definition;
        public LoadSceneMode Mode;
        public Scene? Target;
        public int FramesElapsed;
    }

    /// <summary>
    /// Frames a load takes before the scene is built (at least 1); meanwhile its progress rises
    /// and reaches 0.9 on the frame before the build.
    /// </summary>
    public int LoadFrames { get; set; } = 4;

    /// <summary>Objects kept across loads live here; it is never unloaded.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCountInBuild => _definitions.Count;

    /// <summary>Raised after a scene has been built and its objects woke.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>The loaded scenes, then the persistent one. A struct, so walking it every frame allocates nothing.</summary>
    internal SceneWalk AllScenes() => new(_loaded, PersistentScene);

    internal readonly struct SceneWalk(List<Scene> loaded, Scene persistent)
    {
        public Enumerator GetEnumerator() => new(loaded, persistent);

        public struct Enumerator(List<Scene> loaded, Scene persistent)
        {
            private int _index = -1;

            public readonly Scene Current => _index < loaded.Count ? loaded[_index] : persistent;

            public bool MoveNext()
            {
                if (_index > loaded.Count) return false;
                _index++;
                return _index <= loaded.Count;
            }
        }
    }

    /// <summary>Registers a scene; its build index is its position in registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_definitions.Any(d => d.Name == name)) throw new ArgumentException($"The scene \"{name}\" is already registered.", nameof(name));
        _definitions.Add(new SceneDefinition(name, build));
    }

    public bool IsRegistered(string name) => _definitions.Any(d => d.Name == name);

    public string? NameOfBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _definitions.Count ? _definitions[buildIndex].Name : null;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var definition = _definitions.FirstOrDefault(d => d.Name == name);
        if (definition is null)
        {
            Log.Error($"Scene \"{name}\" cannot be loaded: it is not in the list of scenes.");
            return AsyncOperation.FailedOperation();
        }
        var op = new AsyncOperation();
        _queue.Enqueue(new PendingOperation { Operation = op, IsUnload = false, Definition = definition, Mode = mode });
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = NameOfBuildIndex(buildIndex);
        if (name is null)
        {
            Log.Error($"Scene with build index {buildIndex} cannot be loaded: it is not in the list of scenes.");
            return AsyncOperation.FailedOperation();
        }
        return LoadSceneAsync(name, mode);
    }

    /// <summary>A direct load: the scene is built at the end of the current frame.</summary>
    public AsyncOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        if (!op.Failed) _directOperations.Add(op);
        return op;
    }

    private readonly List<AsyncOperation> _directOperations = new();

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Error($"Scene \"{name}\" cannot be unloaded: it is not loaded.");
            return AsyncOperation.FailedOperation();
        }
        return QueueUnload(scene);
    }

    public AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = _loaded.FirstOrDefault(s => s.BuildIndex == buildIndex && buildIndex >= 0);
        if (scene is null)
        {
            Log.Error($"Scene with build index {buildIndex} cannot be unloaded: it is not loaded.");
            return AsyncOperation.FailedOperation();
        }
        return QueueUnload(scene);
    }

    private AsyncOperation QueueUnload(Scene scene)
    {
        var op = new AsyncOperation();
        _queue.Enqueue(new PendingOperation { Operation = op, IsUnload = true, Target = scene });
        return op;
    }

    public bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    public bool SetActiveScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Error($"Scene \"{name}\" cannot be made the active scene: it is not loaded.");
            return false;
        }
        return SetActiveScene(scene);
    }

    /// <summary>Advances the operation at the head of the queue; called once per frame by the host.</summary>
    internal void Advance()
    {
        // A direct load skips the waiting frames of the operations ahead of it.
        while (_queue.Count > 0)
        {
            var pending = _queue.Peek();
            bool direct = _directOperations.Count > 0;
            if (pending.IsUnload)
            {
                _queue.Dequeue();
                Unload(pending.Target!);
                pending.Operation.Complete();
                continue;
            }
            pending.FramesElapsed++;
            int frames = Math.Max(1, LoadFrames);
            if (!direct && pending.FramesElapsed < frames)
            {
                // The last frame before the build reports 0.9, "prepared, waiting to be switched
                // in", so a bar that divides by 0.9 shows full before the scene changes.
                pending.Operation.Progress = 0.9f * ((float)pending.FramesElapsed / (frames - 1));
                return;
            }
            _queue.Dequeue();
            _directOperations.Remove(pending.Operation);
            var scene = Build(pending.Definition!, pending.Mode);
            pending.Operation.Complete();
            SceneLoaded?.Invoke(scene, pending.Mode);
            if (!direct || _directOperations.Count == 0) return;
        }
    }

    private Scene Build(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) Unload(old, keepAnActiveScene: false);
        }
        var scene = new Scene(definition.Name, _definitions.IndexOf(definition));
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null || !ActiveScene.IsLoaded) ActiveScene = scene;
        var previous = _building;
        _building = scene;
        try
        {
            using (_host.Lifecycle.BeginConstruction())
            {
                definition.Build(scene);
                _building = previous;
            }
        }
        finally
        {
            _building = previous;
        }
        scene.IsLoaded = true;
        return scene;
    }

    private void Unload(Scene scene, bool keepAnActiveScene = true)
    {
        if (!_loaded.Contains(scene)) return;
        _host.Lifecycle.DestroyAll(scene.RootList);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene) && keepAnActiveScene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : CreateEmptyScene();
        }
        SceneUnloaded?.Invoke(scene);
    }

    private Scene CreateEmptyScene()
    {
        var empty = new Scene(string.Empty, -1) { IsLoaded = true };
        _loaded.Add(empty);
        return empty;
    }

    /// <summary>True while loads or unloads are waiting.</summary>
    public bool IsBusy => _queue.Count > 0;

    internal void UnloadEverything()
    {
        foreach (var s in _loaded.ToArray()) _host.Lifecycle.DestroyAll(s.RootList);
        _host.Lifecycle.DestroyAll(PersistentScene.RootList);
    }
}
