using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// A recipe for an object tree. Every copy is built afresh by the recipe, so copies share nothing but
/// the data the recipe hands them; all objects of a copy wake together once it is complete.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>A template whose root object gets the template's name before <paramref name="fill"/> adds to it.</summary>
    public static Template Of(string name, Action<SceneObject> fill) => new(name, () =>
    {
        var root = new SceneObject(name);
        fill(root);
        return root;
    });

    public string Name { get; }

    public SceneObject Instantiate(SceneObject? parent = null) => Instantiate(parent, null);

    public SceneObject Instantiate(SceneObject? parent, Vector3? position)
    {
        var host = GameHost.Current;
        using (host.Lifecycle.BeginConstruction())
        {
            var obj = _build();
            if (parent is not null) obj.SetParent(parent);
            if (position is { } p) obj.Position = p;
            return obj;
        }
    }

    public override string ToString() => $"Template {Name}";
}
