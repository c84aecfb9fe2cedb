/*
 * Builds the renderer's check scene in a headless game host and drives it with injected clicks and
 * keys. Each test calls Load first, then finds the scene's objects by name, sends input and
 * compares texts and colours with the constants of DesktopSmokeScene. The host belongs to the test
 * instance and is disposed with it, while object lookups go through static SceneObject methods,
 * which is why the class joins the host collection.
 */
using System.Numerics;
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests;

/// <summary>The renderer check scene works headless too: it builds, and its button and typing line answer injected input.</summary>
[Collection(HostCollection.Name)]
public sealed class CheckSceneTests : IDisposable
{
    private readonly GameHost _host = new(new GameHostOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N")),
        Seed = 1,
        SceneLoadFrames = 2,
        LogToConsole = false,
        LogToFile = false,
    });

    public void Dispose() => _host.Dispose();

    private void Load()
    {
        DesktopSmokeScene.Register(_host);
        _host.Scenes.LoadScene(DesktopSmokeScene.Name);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Turns a rectangle in canvas units into the screen point at its centre, since clicks are
    /// given in screen coordinates. It needs a loaded scene, as it looks up the canvas there.
    /// </summary>
    private static Vector2 ScreenPoint(RectF canvasRect)
    {
        var canvas = SceneObject.FindFirst<Canvas>()!;
        return canvas.CanvasToScreen(canvasRect).Center;
    }

    [Fact]
    public void AClick_OnTheButton_CountsAndRecolours()
    {
        Load();
        var button = SceneObject.FindAll<Image>().Single(i => i.SceneObject.Name == "Button");

        _host.Click(ScreenPoint(DesktopSmokeScene.ButtonRect));

        Assert.Equal(DesktopSmokeScene.ButtonClickedColor, button.Color);
        Assert.Equal("Cliques: 1", button.SceneObject.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void TypedText_IsEchoed_BackspaceErases_EscapeQuits()
    {
        Load();
        var line = SceneObject.FindAll<Label>().Single(l => l.SceneObject.Name == "Typing");

        _host.Keyboard.TypeText("ação");
        _host.RunFrames(1);
        Assert.Equal(DesktopSmokeScene.TypingPrompt + "ação", line.Text);

        // Only the last character goes, and an accented letter counts as one: "ação" becomes
        // "açã".
        _host.Keyboard.TapKey(Key.Backspace);
        _host.RunFrames(1);
        Assert.Equal(DesktopSmokeScene.TypingPrompt + "açã", line.Text);

        _host.Keyboard.TapKey(Key.Escape);
        _host.RunFrames(1);
        Assert.True(_host.QuitRequested);
    }
}
