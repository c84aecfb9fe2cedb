/*
 * Checks screen brightness at both ends: what the scene renderer draws for it, and how the host
 * stores and announces it. The first test sets it on the host, ticks a frame and renders one panel
 * into a recorder, where the dark layer shows up as a second shape. The second sets it through
 * Application and listens on the host, so both must share one value.
 */
using Ligacoes.Engine.Tests.UI;

namespace Ligacoes.Engine.Tests.Rendering;

/// <summary>The game's own screen brightness: a dark layer over the whole window, drawn last.</summary>
[Collection(HostCollection.Name)]
public sealed class DimmingTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The alpha is the missing share of brightness times DarkestDim, so 0.5 gives half of it; -3
    /// and 7 count as 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, SceneRenderer.DarkestDim / 2f)]
    [InlineData(0f, SceneRenderer.DarkestDim)]
    [InlineData(-3f, SceneRenderer.DarkestDim)]
    [InlineData(7f, 0f)]
    public void Below_full_brightness_a_black_layer_covers_the_whole_window_above_everything(float brightness, float alpha)
    {
        _host.SetScreenSize(800, 900); // wider than 9:16: the letterbox is dimmed too
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var panel = new SceneObject("Panel", canvas);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();
        _host.ScreenBrightness = brightness;
        _host.Tick(1 / 60f);
        var renderer = new RecordingRenderer();

        new SceneRenderer().Render(renderer);

        // At full brightness no layer is drawn, not even a transparent one.
        if (alpha == 0f)
        {
            Assert.Single(renderer.Shapes);
            return;
        }
        Assert.Equal(2, renderer.Shapes.Count);
        var last = renderer.Shapes[^1];
        Assert.Equal(new RectF(0f, 0f, 800f, 900f), last.Rect);
        Assert.Equal(new Color(0f, 0f, 0f, alpha), last.Color);
    }

    [Fact]
    public void The_brightness_is_clamped_and_a_change_is_announced_once()
    {
        var heard = new List<float>();
        _host.ScreenBrightnessChanged += heard.Add;

        Application.ScreenBrightness = 1.4f; // already 1: no change
        Application.ScreenBrightness = 0.3f;
        Application.ScreenBrightness = 0.3f;
        // NaN ends up as full brightness, which differs from 0.3 and is therefore heard as 1.
        Application.ScreenBrightness = float.NaN;

        Assert.Equal([0.3f, 1f], heard);
        Assert.Equal(1f, Application.ScreenBrightness);
    }
}
