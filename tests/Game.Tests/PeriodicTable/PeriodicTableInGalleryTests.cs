/*
 * Checks that the periodic table viewer opens from its button in the UI gallery, covers the
 * gallery and closes again. The one test drives the whole game host with real clicks at screen
 * positions and follows the popup manager's open popups after each.
 */
using Ligacoes.Engine;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.PeriodicTable;

[Collection(HostCollection.Name)]
public sealed class PeriodicTableInGalleryTests : IDisposable
{
    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_gallery_button_opens_the_viewer_over_the_gallery_and_its_cross_closes_it()
    {
        _host.Scenes.LoadScene(UiGalleryScene.Name);
        _host.RunFrames(3);
        // Single also proves that the gallery has exactly one button with this caption.
        var open = SceneObject.FindAll<Button>().Single(b => b.Label?.Text == PeriodicTableTexts.OpenButton);

        _host.Click(GameHost.ScreenCenterOf(open.SceneObject));

        var popup = Assert.IsType<PeriodicTablePopup>(PopupManager.GetInstance()!.TopPopup);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        // The viewer is drawn over everything in the gallery: its backdrop takes the press meant for the button below.
        _host.Click(GameHost.ScreenCenterOf(open.SceneObject));
        // The second click lands on the same point as the first. If it reached the gallery button,
        // another popup could open.
        Assert.Single(PopupManager.GetInstance()!.OpenPopups);

        // The cross is found by object name, so renaming that object breaks this test.
        var close = popup.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close Button");
        _host.Click(GameHost.ScreenCenterOf(close.SceneObject));
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
