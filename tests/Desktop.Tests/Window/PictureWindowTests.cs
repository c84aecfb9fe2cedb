using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Steady shapes and labels are drawn from pictures rendered once into an atlas; the screen must
/// look as when every one of them is drawn piece by piece (<c>--direct-draw</c>), to the rounding
/// of stored colour. A picture placed a pixel off, cut short or blended wrongly differs by far more.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureWindowTests : IDisposable
{
    /// <summary>Colour stored premultiplied in the atlas rounds a little differently; real faults differ by far more.</summary>
    private const int Tolerance = 10;

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableTheory]
    [InlineData(DesktopSmokeScene.Name)]
    [InlineData(MainGameScene.Name)]
    [InlineData(LevelSelectionScene.Name)]
    public void Pictures_look_like_drawing_every_piece(string scene)
    {
        DisplayEnvironment.RequireWindow();
        var pictured = _sandbox.RunForScreenshot("--scene", scene, "--seed", "5", "--frames", "150");
        // The level holds more pictures than the atlas's first size: its pictures were copied into a larger one.
        if (scene == MainGameScene.Name) Assert.Contains("The picture atlas grew", File.ReadAllText(_sandbox.LogFile));
        var direct = _sandbox.RunForScreenshot("--scene", scene, "--seed", "5", "--frames", "150", "--direct-draw");

        int differing = pictured.CountDifferences(direct, new RectF(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight), Tolerance);

        Assert.True(differing == 0, $"{differing} pixels differ by more than {Tolerance} between {pictured.Path} and {direct.Path} (--direct-draw).");
    }
}
