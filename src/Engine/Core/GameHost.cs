using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Owns everything process-wide: the clock, scenes, resources, input, routines, tweens, the random
/// generator and the application services. Creating a host makes it the current one and resets
/// every <see cref="HostLocal{T}"/>, so each run and each test starts clean. The window host and
/// the tests drive it the same way: one <see cref="Tick"/> per frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? _current;
    private static int _generation;

    internal readonly TimeState TimeState = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineRunner Routines;
    internal readonly ResourceRegistry Resources;
    internal RandomSource Random;
    private readonly Func<int> _localHour;
    private string? _dataPath;
    private readonly string? _requestedDataPath;
    private bool _disposed;
    private float _screenBrightness = 1f;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Options = options;
        _current?.ShutDown();
        _current = this;
        Interlocked.Increment(ref _generation);

        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Random = new RandomSource(options.Seed);
        ContentPath = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "Content"));
        Resources = new ResourceRegistry(ContentPath);
        Scenes = new SceneManager(this) { LoadFrames = Math.Max(1, options.SceneLoadFrames) };
        Pointer = new PointerSystem(this);
        Keyboard = new Keyboard();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        UrlOpener = options.UrlOpener ?? new SystemUrlOpener();
        Clipboard = options.Clipboard ?? new MemoryClipboard();
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        Audio = new AudioSystem(this, options.AudioOutput ?? new SilentAudioOutput());
        _localHour = options.LocalHour ?? (() => DateTime.Now.Hour);
        _requestedDataPath = options.DataDirectory;

        Log.Configure(options.LogToConsole, options.ConsoleLevel, options.LogToFile ? Path.Combine(DataPath, "ligacoes.log") : null);
    }

    /// <summary>The host that owns the running game. Creating a host replaces it.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running.");

    public static bool HasCurrent => _current is not null;

    /// <summary>Changes whenever a new host is created; <see cref="HostLocal{T}"/> watches it.</summary>
    public static int Generation => _generation;

    public GameHostOptions Options { get; }

    public SceneManager Scenes { get; }

    public TweenEngine Tweens { get; }

    public PointerSystem Pointer { get; }

    public Keyboard Keyboard { get; }

    /// <summary>The voices of the audio players and the output they play on.</summary>
    public AudioSystem Audio { get; }

    public IUrlOpener UrlOpener { get; set; }

    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>
    /// The game's own screen brightness, 0 (darkest) to 1 (no dimming): the renderer lays a dark
    /// layer over the whole window for anything below 1. Values outside are clamped.
    /// </summary>
    public float ScreenBrightness
    {
        get => _screenBrightness;
        set
        {
            float clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (clamped == _screenBrightness) return;
            _screenBrightness = clamped;
            ScreenBrightnessChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new value when <see cref="ScreenBrightness"/> changes.</summary>
    public event Action<float>? ScreenBrightnessChanged;

    /// <summary>The system clipboard (the desktop's), or one kept in memory when headless.</summary>
    public IClipboard Clipboard { get; set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public string ContentPath { get; }

    /// <summary>When true, an exception in a component hook or routine is logged and the frame goes on.</summary>
    public bool ContainComponentErrors { get; set; }

    public bool QuitRequested { get; set; }

    /// <summary>
    /// Raised for every exception that no game code caught: one the engine contained (see
    /// <see cref="ContainComponentErrors"/>) and the one that ends the program (<see cref="ReportFatal"/>).
    /// A crash reporter listens here; a handler that throws is logged and passed over.
    /// </summary>
    public event Action<UnhandledError>? UnhandledException;

    /// <summary>The window host reports the exception that is about to end the program.</summary>
    public void ReportFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        RaiseUnhandled(new UnhandledError(exception, "the main loop", Fatal: true));
    }

    internal void RaiseUnhandled(UnhandledError error)
    {
        var handlers = UnhandledException;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<UnhandledError>>())
        {
            try
            {
                handler(error);
            }
            catch (Exception e)
            {
                Log.Error($"A handler of unhandled errors failed: {e.Message}");
            }
        }
    }

    /// <summary>Raised at the end of every frame, after destruction, before drawing.</summary>
    public event Action? FrameEnded;

    /// <summary>Whether the window has the input focus and is not minimised; true until the host says otherwise.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when <see cref="IsFocused"/> changes, with the new value.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The window host reports whether the window is focused (and not minimised); repeats are ignored.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public string DataPath
    {
        get
        {
            if (_dataPath is not null) return _dataPath;
            return _dataPath = DataFolder.Create(_requestedDataPath);
        }
    }

    internal int LocalHour() => _localHour();

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds: input, starts, fixed steps,
    /// updates, routines, tweens, late updates, layout, scene loads, end-of-frame routines, destruction,
    /// and last the sound of the frame.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        ThrowIfNotCurrent();
        TimeState.BeginFrame(deltaSeconds);
        Keyboard.BeginFrame();
        Pointer.ProcessFrame();
        Lifecycle.RunStarts();
        int steps = TimeState.TakeFixedSteps();
        for (int i = 0; i < steps; i++) Lifecycle.RunFixedUpdates();
        Lifecycle.RunUpdates();
        Routines.Advance();
        Tweens.Advance(TimeState.DeltaTime, TimeState.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        RunLayout();
        Scenes.Advance();
        Routines.AdvanceEndOfFrame();
        Lifecycle.ProcessDestroys();
        Audio.Advance();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed delta.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    /// <summary>Runs frames of a fixed delta until <paramref name="seconds"/> real seconds have passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / deltaSeconds - 1e-4);
        RunFrames(frames, deltaSeconds);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(deltaSeconds);
        }
        return condition();
    }

    /// <summary>Places children of layout groups before drawing and hit tests.</summary>
    public void RunLayout()
    {
        foreach (var scene in Scenes.AllScenes())
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) Layout(roots[i]);
        }
    }

    private static void Layout(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController l && comps[i].IsActiveAndEnabled) l.ApplyLayout();
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Layout(children[i]);
    }

    // ---- pointer and key injection, for tests and tools ---------------------------------------------

    public void PointerPress(Vector2 screen) => Pointer.Press(screen);

    public void PointerMove(Vector2 screen) => Pointer.Move(screen);

    public void PointerRelease(Vector2 screen) => Pointer.Release(screen);

    /// <summary>Presses and releases at a point over two frames, as a tap does.</summary>
    public void Click(Vector2 screen, float deltaSeconds = 1f / 60f)
    {
        Pointer.Move(screen);
        Pointer.Press(screen);
        Tick(deltaSeconds);
        Pointer.Release(screen);
        Tick(deltaSeconds);
    }

    /// <summary>The screen position of a user-interface object's centre.</summary>
    public static Vector2 ScreenCenterOf(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null) return rt.ScreenRect.Center;
        var cam = Camera.Main ?? throw new InvalidOperationException("No camera shows the world.");
        var p = obj.Position;
        return cam.WorldToScreen(new Vector2(p.X, p.Y));
    }

    private void ThrowIfNotCurrent()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        if (!ReferenceEquals(_current, this)) throw new InvalidOperationException("This host has been replaced by a newer one.");
    }

    private void ShutDown()
    {
        if (_disposed) return;
        _disposed = true;
        if (!ReferenceEquals(_current, this)) return;
        try
        {
            Scenes.UnloadEverything();
        }
        catch (Exception e)
        {
            Log.Error($"Error while shutting the game down: {e.Message}");
        }
        try
        {
            Audio.ShutDown();
        }
        catch (Exception e)
        {
            Log.Error($"Error while closing the sound output: {e.Message}");
        }
    }

    public void Dispose()
    {
        ShutDown();
        if (ReferenceEquals(_current, this))
        {
            Log.Configure(toConsole: Options.LogToConsole, consoleLevel: Options.ConsoleLevel, filePath: null);
        }
    }
}
