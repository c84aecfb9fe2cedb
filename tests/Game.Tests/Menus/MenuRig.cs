using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>
/// The game as the program starts it, on a host whose local hour and link opener the test
/// controls: the start-up sequence, the menu, and every scene the menu leads to.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private MenuRig(GameHost host, LogCapture log)
    {
        Host = host;
        Log = log;
    }

    public GameHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>The local hour the game reads (the night hint).</summary>
    public int Hour { get; set; } = 12;

    /// <summary>Every link the game handed to the system, in order.</summary>
    public List<Uri> Opened { get; } = new();

    public List<string> Loaded { get; } = new();

    public List<string> Unloaded { get; } = new();

    public PlayerData Data => SaveSystemManager.GetInstance()!.GetPlayerData();

    public PopupManager Popups => PopupManager.GetInstance()!;

    public GenericPopup? Top => Popups.TopPopup;

    public static MenuRig Create(int seed = 7)
    {
        MenuRig? rig = null;
        var host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N")),
            Seed = seed,
            SceneLoadFrames = 4,
            LogToConsole = false,
            LogToFile = false,
            LocalHour = () => rig!.Hour,
            UrlOpener = new Recorder(uri => rig!.Opened.Add(uri)),
        });
        rig = new MenuRig(host, Engine.Log.Capture());
        GameSetup.Register(host);
        host.Scenes.SceneLoaded += (scene, _) => rig.Loaded.Add(scene.Name);
        host.Scenes.SceneUnloaded += scene => rig.Unloaded.Add(scene.Name);
        return rig;
    }

    /// <summary>Writes a save file as a later run finds it (the first run is over).</summary>
    public void SaveAsLaterRun(Action<PlayerData>? also = null)
    {
        var data = Data;
        data.firstTime = false;
        data.termsAccepted = true;
        also?.Invoke(data);
        SaveSystemManager.GetInstance()!.Save();
    }

    /// <summary>Opens the first scene as the program does and runs until the menu is in and the first scene gone.</summary>
    public void StartProgram()
    {
        Host.Scenes.LoadScene(SceneNames.Singletons);
        Assert.True(Host.RunUntil(() => IsLoaded(SceneNames.MainMenu) && !IsLoaded(SceneNames.Singletons) && !Host.Scenes.IsBusy, 300),
            "The menu never came.");
        Host.RunFrames(2);
    }

    /// <summary>Opens the menu directly (a later run) and lets its entrance run.</summary>
    public void OpenMenu()
    {
        Host.Scenes.LoadScene(MainMenuScene.Name);
        Host.RunFrames(3);
    }

    public bool IsLoaded(string name) => Host.Scenes.GetSceneByName(name) is { IsLoaded: true };

    /// <summary>Runs until the active scene is <paramref name="name"/> and nothing is loading.</summary>
    public void RunUntilActive(string name) =>
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name == name && !Host.Scenes.IsBusy, 600), $"\"{name}\" never became the active scene.");

    public static T Find<T>() where T : Component => SceneObject.FindFirst<T>(includeInactive: true)!;

    /// <summary>The live button whose caption reads <paramref name="caption"/>.</summary>
    public static Button ButtonCaptioned(string caption) =>
        SceneObject.FindAll<Button>().Single(b => b.SceneObject.ActiveInHierarchy && b.Label?.Text == caption);

    /// <summary>A real click (press and release) on the centre of an object, as the pointer gives it.</summary>
    public void Click(Component target)
    {
        Host.Click(GameHost.ScreenCenterOf(target.SceneObject));
        Host.RunFrames(1);
    }

    public void Click(string caption) => Click(ButtonCaptioned(caption));

    public void Press(Key key)
    {
        Host.Keyboard.TapKey(key);
        Host.RunFrames(1);
    }

    public void Click(Vector2 screen)
    {
        Host.Click(screen);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    private sealed class Recorder(Action<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri url)
        {
            opened(url);
            return true;
        }
    }
}
