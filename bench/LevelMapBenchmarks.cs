using BenchmarkDotNet.Attributes;
using Ligacoes.Bench.Frames;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Bench;

/// <summary>
/// One frame of the level map on the shipped table (three pages of twelve): the engine's updates and
/// layout (the road checks its medals every frame), the draw commands of the page in view, and a
/// hover hit test; plus building the whole map, which happens each time the scene opens.
/// </summary>
[MemoryDiagnoser]
public class LevelMapBenchmarks
{
    private GameHost _host = null!;
    private readonly SceneRenderer _renderer = new();
    private readonly CountingRenderer _output = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-bench", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
            SceneLoadFrames = 1,
        });
        GameSetup.Register(_host);
        _host.Scenes.LoadScene(LevelSelectionScene.Name);
        _host.RunFrames(3);
        _host.PointerMove(new System.Numerics.Vector2(270, 480));
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
        Console.WriteLine($"// level map: {_output.Shapes} shapes and {_output.Texts} texts per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TickOneFrame() => _host.Tick(1f / 60f);

    [Benchmark]
    public void DrawOneFrame() => _renderer.Render(_output);

    /// <summary>Tick and draw one frame while the pointer moves across the map (a new point each frame).</summary>
    [Benchmark]
    public void FrameWithPointerMoving()
    {
        _step = (_step + 1) % 64;
        float angle = _step * MathF.PI / 32f;
        _host.PointerMove(new System.Numerics.Vector2(270 + 200 * MathF.Cos(angle), 480 + 300 * MathF.Sin(angle)));
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
    }

    private int _step;

    [Benchmark]
    public SceneObject? HitTest() => _host.Pointer.HitTest(new System.Numerics.Vector2(270, 480));

    [Benchmark]
    public void BuildTheMap()
    {
        _host.Scenes.LoadScene(LevelSelectionScene.Name);
        _host.RunFrames(2);
    }
}
