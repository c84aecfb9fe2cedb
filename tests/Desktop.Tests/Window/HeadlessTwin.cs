using Ligacoes.Engine;
using Ligacoes.Game;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The game run headless the way the window runs it with <c>--fixed-step</c>: the same scenes, the
/// same load length, one tick of 1/60 s per frame. After N frames its scene tree is the one the
/// window draws after N frames, so a window test reads here where a widget lies (in canvas units)
/// and what state the screen should show, instead of reading positions off a screenshot.
/// It creates a <see cref="GameHost"/>: use it only in a collection that runs alone.
/// </summary>
public sealed class HeadlessTwin : IDisposable
{
    public const float FrameSeconds = 1f / DesktopHost.TargetFps;

    private readonly GameHost _host;

    /// <param name="seed">The shared random generator's seed: the window's <c>--seed</c> for the same game.</param>
    public HeadlessTwin(string dataDirectory, string? startScene = null, int seed = 1)
    {
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            SceneLoadFrames = DesktopHost.SceneLoadFrames,
            ScreenWidth = WindowSettings.DefaultWidth,
            ScreenHeight = WindowSettings.DefaultHeight,
            LogToConsole = false,
            LogToFile = false,
        });
        GameSetup.Register(_host);
        _host.Scenes.LoadScene(startScene ?? GameSetup.FirstScene);
    }

    /// <summary>The twin's host, for tools that drive it themselves (an automatic player).</summary>
    public GameHost Host => _host;

    /// <summary>Frames run so far; the window's <c>--frames N</c> stops after the same N.</summary>
    public int Frame { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Tick(FrameSeconds);
            Frame++;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test if it never does.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1000)
    {
        while (!condition())
        {
            Assert.True(Frame < maxFrames, $"Headless, {what} did not happen within {maxFrames} frames.");
            Step();
        }
    }

    public bool IsLoaded(string scene) => _host.Scenes.LoadedScenes.Any(s => s.Name == scene && s.IsLoaded);

    /// <summary>The active object called <paramref name="name"/> (below an object called <paramref name="under"/>, when given).</summary>
    public SceneObject Object(string name, string? under = null)
    {
        var found = SceneObject.FindAll<RectTransform>()
            .Select(r => r.SceneObject)
            .Where(o => o.Name == name && (under is null || HasAncestor(o, under)))
            .ToList();
        Assert.True(found.Count == 1, $"Expected one object \"{name}\"{(under is null ? "" : $" under \"{under}\"")}, found {found.Count}.");
        return found[0];
    }

    /// <summary>The active label showing exactly <paramref name="text"/>.</summary>
    public Label LabelShowing(string text)
    {
        var found = SceneObject.FindAll<Label>().Where(l => l.Text == text).ToList();
        Assert.True(found.Count == 1, $"Expected one label showing \"{text}\", found {found.Count}.");
        return found[0];
    }

    /// <summary>Where the object lies, in canvas units (origin bottom-left of the 1080 × 1920 canvas).</summary>
    public RectF RectOf(SceneObject obj)
    {
        _host.RunLayout();
        var rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{obj.Name}\" has no rectangle.");
        return rect.CanvasRect;
    }

    public RectF RectOf(Component component) => RectOf(component.SceneObject);

    public RectF RectOf(string name, string? under = null) => RectOf(Object(name, under));

    /// <summary>The rectangles of every visible image except the full-screen ones (backgrounds), in canvas units.</summary>
    public List<RectF> ImageRects() =>
        SceneObject.FindAll<Image>()
            .Where(i => i.IsActiveAndEnabled && i.Color.A > 0f)
            .Select(RectOf)
            .Where(r => r.Width < Engine.Screen.ReferenceWidth || r.Height < Engine.Screen.ReferenceHeight)
            .ToList();

    /// <summary>A click at the centre of a widget, as the window would get it.</summary>
    public void Click(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>(includeInactive: true) ?? throw new InvalidOperationException($"\"{obj.Name}\" is on no canvas.");
        _host.Click(canvas.CanvasToScreen(RectOf(obj).Center), FrameSeconds);
        Frame += 2;
    }

    private static bool HasAncestor(SceneObject obj, string name)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.Name == name) return true;
        }
        return false;
    }

    public void Dispose() => _host.Dispose();
}
