using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>Records the links it is asked to open, as the confirming link opener would receive them.</summary>
internal sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void OpenURL(string url) => Opened.Add(url);
}

/// <summary>Records what reaches the share sheet.</summary>
internal sealed class RecordingShareSheet : IShareSheet
{
    public List<ShareRequest> Requests { get; } = new();

    public void Share(ShareRequest request) => Requests.Add(request);
}

/// <summary>Progress handed in directly, as the scene builder's source would read it from the save.</summary>
internal sealed class FixedProgress : IProgressSource
{
    public List<LevelProgress> Rows { get; } = new();

    public IReadOnlyList<LevelProgress> Levels() => Rows;
}

/// <summary>A scene with the teacher and student areas built as the menu builds them, and ways to press their buttons.</summary>
internal sealed class AreaRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "Areas";

    public AreaRig()
    {
        Host = TestHost.CreateGame(loadFrames: 1);
        Log = Engine.Log.Capture();
        Host.Scenes.Register(SceneName, _ =>
        {
            UiFactory.Canvas("Menu Canvas");
            var layer = PopupFactory.Layer();
            TeacherAreaPopups.Build(layer, Progress);
            StudentAreaPopups.Build(layer, Links);
            PopupFactory.Confirmation(layer);
        });
        ShareSheet.Current = Sheet;
    }

    public GameHost Host { get; }

    public LogCapture Log { get; }

    public RecordingLinkOpener Links { get; } = new();

    public RecordingShareSheet Sheet { get; } = new();

    public FixedProgress Progress { get; } = new();

    public PopupManager Popups => PopupManager.GetInstance()!;

    public void Load()
    {
        var op = Host.Scenes.LoadSceneAsync(SceneName, LoadSceneMode.Single);
        Assert.True(Host.RunUntil(() => op.IsDone, 20, Frame));
        Step();
    }

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++) Host.Tick(Frame);
    }

    public T Show<T>() where T : GenericPopup
    {
        var popup = Popups.ShowPopup<T>();
        Assert.NotNull(popup);
        Step();
        return popup!;
    }

    /// <summary>Presses the active button with this caption inside the popup, as a player would.</summary>
    public void Press(GenericPopup popup, string caption)
    {
        var button = popup.SceneObject.GetComponentsInChildren<Button>()
            .SingleOrDefault(b => b.IsActiveAndEnabled && b.Label?.Text == caption);
        Assert.True(button is not null, $"No button \"{caption}\" in {popup.GetType().Name}.");
        Host.RunLayout();
        Host.Click(GameHost.ScreenCenterOf(button!.SceneObject), Frame);
        Step();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
