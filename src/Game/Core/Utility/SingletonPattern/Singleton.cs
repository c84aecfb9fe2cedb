using Ligacoes.Engine;

namespace Ligacoes.Game.Core.Utility.SingletonPattern;

/// <summary>
/// Base of the process-wide managers: made on first use from the template "Singletons/" + class
/// name, kept across scene loads, one per host.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly HostLocal<T?> LiveInstance = new(() => null);

    protected static T? Instance
    {
        get => LiveInstance.Value;
        private set => LiveInstance.Value = value;
    }

    public static T? GetInstance()
    {
        var current = Instance;
        if (current is not null && current.IsAlive && current.SceneObject.IsAlive) return current;

        string name = typeof(T).Name;
        if (Resources.Load("Singletons/" + name) is not Template template)
        {
            Log.Error("Missing Singleton at Resources/Singletons\n Prefab: " + name);
            return null;
        }
        var copy = template.Instantiate();
        var component = copy.GetComponent<T>();
        if (component is null) Log.Error("Prefab does not contain script " + name);
        Instance = component;
        if (component is not null && component.IsAlive)
        {
            component.Init();
        }
        else
        {
            Log.Error("No singleton found on resources folder at: Singletons/" + name + ".asset");
        }
        return Instance;
    }

    /// <summary>Set-up of a newly made instance; overrides call the base first.</summary>
    protected virtual void Init() => SceneObject.DontDestroyOnLoad(SceneObject);
}
