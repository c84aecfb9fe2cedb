/*
 * Times three pieces of a widget-gallery frame separately: ticking the host, rendering the scene
 * and one pointer hit test. Setup loads the gallery into a host that the benchmarks then share.
 * Rendering ends in a renderer whose drawing methods are empty, so no window is opened and
 * rasterising is not in the figures.
 */
using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Bench;

/// <summary>What one frame of the widget gallery costs the engine: updates, layout, hover hit test and draw commands.</summary>
[MemoryDiagnoser]
public class UiGalleryBenchmarks
{
    private GameHost _host = null!;
    private readonly SceneRenderer _renderer = new();
    private readonly NullRenderer _output = new();

    [GlobalSetup]
    public void Setup()
    {
        // A new folder per run keeps earlier runs' data out, and both logs are off so that their
        // output does not enter the timings.
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-bench", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
            SceneLoadFrames = 1,
        });
        GameSetup.Register(_host);
        _host.Scenes.LoadScene(UiGalleryScene.Name);
        _host.RunFrames(3);
        _host.PointerMove(new System.Numerics.Vector2(270, 480)); // a resting pointer keeps hover testing on
        _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Each call advances the same host, so the scene's state carries over between invocations.
    /// </summary>
    [Benchmark]
    public void TickOneFrame() => _host.Tick(1f / 60f);

    [Benchmark]
    public void DrawOneFrame() => _renderer.Render(_output);

    /// <summary>
    /// Returning the hit lets BenchmarkDotNet consume it, so the call cannot be optimised away.
    /// </summary>
    [Benchmark]
    public SceneObject? HitTest() => _host.Pointer.HitTest(new System.Numerics.Vector2(270, 480));

    private sealed class NullRenderer : IRenderer
    {
        public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

        public void BeginFrame(RectF gameArea, Color outside, Color background) { }

        public void DrawShape(in ShapeCommand command) { }

        public void DrawText(in TextCommand command) { }

        public void PushClip(RectF rect) { }

        public void PopClip() { }

        public void EndFrame() { }
    }
}
