/*
 * Tests how Singleton creates its instance on demand: GetInstance looks up a template under
 * "Singletons/" plus the type name, copies it, finds the component and runs Init. The small
 * managers each stand for one outcome: success, no template, no component, a wrong asset, or a
 * call back from Init. The constructor registers the templates, and the tests then count copies,
 * Init calls and logged errors. Instances and InitCalls belong to the current host, so a new host
 * starts afresh.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Tests.Shell;

public sealed class CountedManager : Singleton<CountedManager>
{
    /// <summary>
    /// Counts Init calls over all instances within one host; a new host starts again from 0.
    /// </summary>
    public static readonly HostLocal<int> InitCalls = new(0);

    /// <summary>
    /// Counts Init calls on this one object, which tells a second instance from a second Init of
    /// the first.
    /// </summary>
    public int OwnInitCalls;

    protected override void Init()
    {
        base.Init();
        OwnInitCalls++;
        InitCalls.Value++;
    }
}

/// <summary>Never gets a template.</summary>
public sealed class MissingManager : Singleton<MissingManager>
{
}

/// <summary>Its template builds an object without the component.</summary>
public sealed class HollowManager : Singleton<HollowManager>
{
}

/// <summary>Something that is not a template sits under its path.</summary>
public sealed class WrongKindManager : Singleton<WrongKindManager>
{
}

/// <summary>
/// Calls GetInstance from inside its own Init. The instance must be stored before Init runs, or
/// this call would set off another creation.
/// </summary>
public sealed class ReentrantManager : Singleton<ReentrantManager>
{
    public ReentrantManager? SeenDuringInit;

    protected override void Init()
    {
        base.Init();
        SeenDuringInit = GetInstance();
    }
}

[Collection(HostCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Raised by the CountedManager and HollowManager templates each time one is built.
    /// </summary>
    private int _copies;

    public SingletonTests()
    {
        Resources.Register("Singletons/CountedManager", Template.Of("CountedManager", root =>
        {
            _copies++;
            root.AddComponent<CountedManager>();
        }));
        Resources.Register("Singletons/HollowManager", Template.Of("HollowManager", root => _copies++));
        Resources.Register("Singletons/WrongKindManager", "not a template");
        Resources.Register("Singletons/ReentrantManager", Template.Of("ReentrantManager", root => root.AddComponent<ReentrantManager>()));
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    [Fact]
    public void Two_calls_give_the_same_object_from_one_copy_and_one_init()
    {
        var first = CountedManager.GetInstance();
        // The registry is not consulted again once an instance is live.
        Resources.Register("Singletons/CountedManager", "replaced");
        // Would log an error and return null if it looked up the asset again, because a string now
        // sits under that path.
        var second = CountedManager.GetInstance();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, _copies);
        Assert.Equal(1, CountedManager.InitCalls.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_instance_survives_a_scene_change()
    {
        _host.Scenes.Register("Somewhere", _ => new SceneObject("Thing"));
        _host.Scenes.Register("Elsewhere", _ => new SceneObject("Other"));
        _host.Scenes.LoadScene("Somewhere");
        _host.Tick(0.016f);

        var manager = CountedManager.GetInstance()!;
        // Living in the persistent scene is what keeps the manager alive when LoadScene replaces
        // the current one.
        Assert.Same(_host.Scenes.PersistentScene, manager.SceneObject.Scene);
        _host.Scenes.LoadScene("Elsewhere");
        _host.Tick(0.016f);

        // Uses the engine's comparison, which also treats a destroyed object as null; a plain
        // reference check could not notice the loss.
        Assert.True(manager != null);
        Assert.Same(manager, CountedManager.GetInstance());
        Assert.Equal(1, _copies);
    }

    [Fact]
    public void A_destroyed_instance_is_made_again_and_initialised_again()
    {
        var first = CountedManager.GetInstance()!;
        SceneObject.Destroy(first.SceneObject);
        // The tick lets the destruction take effect before the instance is asked for again.
        _host.Tick(0.016f);

        var second = CountedManager.GetInstance();

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, _copies);
        // The host's total is 2, one for each object, while the new object's own count is 1.
        Assert.Equal(2, CountedManager.InitCalls.Value);
        Assert.Equal(1, second!.OwnInitCalls);
    }

    [Fact]
    public void A_missing_template_is_logged_on_every_call_and_gives_null()
    {
        const string expected = "Missing Singleton at Resources/Singletons\n Prefab: MissingManager";

        Assert.Null(MissingManager.GetInstance());
        Assert.Null(MissingManager.GetInstance());

        // Two calls give two messages: the failure is not remembered, so a template registered
        // later could still be found.
        Assert.Equal([expected, expected], Errors);
    }

    [Fact]
    public void An_asset_that_is_not_a_template_counts_as_missing()
    {
        Assert.Null(WrongKindManager.GetInstance());
        Assert.Equal(["Missing Singleton at Resources/Singletons\n Prefab: WrongKindManager"], Errors);
    }

    [Fact]
    public void A_template_without_the_component_logs_both_errors_in_order_and_leaves_its_copy()
    {
        Assert.Null(HollowManager.GetInstance());
        Assert.Null(HollowManager.GetInstance());

        string[] once =
        [
            "Prefab does not contain script HollowManager",
            "No singleton found on resources folder at: Singletons/HollowManager.asset",
        ];
        Assert.Equal([.. once, .. once], Errors);
        // Each failing call tries again, and its copy stays in the scene.
        Assert.Equal(2, _copies);
        // The failed copies stay in the active scene, not the persistent one where a working
        // manager lives.
        Assert.Equal(2, _host.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "HollowManager"));
    }

    [Fact]
    public void Init_that_asks_for_its_own_instance_finds_it_already_set()
    {
        var manager = ReentrantManager.GetInstance();

        Assert.NotNull(manager);
        Assert.Same(manager, manager!.SeenDuringInit);
    }

    [Fact]
    public void A_new_host_starts_without_instances()
    {
        var old = CountedManager.GetInstance();
        // Created while the old host is still undisposed, so the change of host alone must hide
        // the old instance.
        using var next = TestHost.Create();
        Resources.Register("Singletons/CountedManager", Template.Of("CountedManager", root => root.AddComponent<CountedManager>()));

        var fresh = CountedManager.GetInstance();

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        // The old host's Init call is not counted here; a plain static counter would read 2.
        Assert.Equal(1, CountedManager.InitCalls.Value);
    }

    [Fact]
    public void A_manager_placed_straight_into_a_scene_does_not_become_the_instance()
    {
        // AddComponent alone neither runs Init nor registers the object. Only GetInstance does
        // both, and it builds its own copy instead of adopting this one.
        var placed = new SceneObject("Placed").AddComponent<CountedManager>();

        var made = CountedManager.GetInstance();

        Assert.NotSame(placed, made);
        Assert.Equal(0, placed.OwnInitCalls);
    }
}
