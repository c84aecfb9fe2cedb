using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>
/// Base of the process-wide managers. Each manager is made on first use by copying the template
/// registered under "Singletons/" + its class name, and the copy then survives every scene change.
/// <typeparamref name="T"/> is the concrete manager class itself.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private const string ResourceFolder = "Singletons/";

    // One per concrete T; reset with every new host so each run and each test starts clean.
    private static readonly HostLocal<T?> _instance = new(() => null);

    /// <summary>The live instance, or null. Only <see cref="GetInstance"/> sets it.</summary>
    protected static T? Instance => _instance.Value;

    /// <summary>The manager, made from its template on first use; null when it cannot be made.</summary>
    public static T? GetInstance()
    {
        var current = _instance.Value;
        if (IsLive(current)) return current;

        string name = typeof(T).Name;
        // Only a template counts: an asset of another kind under the path is as good as missing.
        if (Resources.Load(ResourceFolder + name) is not Template template)
        {
            Log.Error("Missing Singleton at Resources/Singletons\n Prefab: " + name);
            return null;
        }

        // Templates are recipes, so whether the copy carries T is only known once it is built;
        // the error lines still come in the order of the checks.
        var copy = template.Instantiate();
        var made = copy.GetComponent<T>();
        if (made is null) Log.Error("Prefab does not contain script " + name);

        _instance.Value = made;
        if (IsLive(made))
        {
            made!.Init();
        }
        else
        {
            Log.Error("No singleton found on resources folder at: " + ResourceFolder + name + ".asset");
        }
        return _instance.Value;
    }

    /// <summary>Set-up of a newly made instance; overrides call the base first.</summary>
    protected virtual void Init() => SceneObject.DontDestroyOnLoad(SceneObject);

    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && candidate.SceneObject.IsAlive;
}
