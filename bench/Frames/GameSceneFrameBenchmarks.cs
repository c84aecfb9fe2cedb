using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Bench.Frames;

/// <summary>
/// One frame of the real game scene on level 1, as the window runs it: tick (input with the pointer
/// resting over the board, updates, the hint's pulse, layout) and draw (through a renderer that only
/// counts). Set up past the hint's wait, so three pieces pulse in every measured frame. The bytes
/// allocated per operation are the bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmarks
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
            Seed = 42,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        GameSetup.Register(_host);
        LevelManager.CurrentLevel = 1;
        _host.Scenes.LoadScene(MainGameScene.Name);
        _host.RunFrames(5);
        var board = SceneObject.FindFirst<ShapesManager>() ?? throw new InvalidOperationException("The game scene has no board.");
        var grid = board.Shapes!;
        _host.PointerMove(GameHost.ScreenCenterOf(grid[grid.Rows / 2, grid.Columns / 2]!) + new Vector2(3f, 2f));
        // Past the hint's wait: from here on three pieces pulse in every frame.
        _host.RunSeconds(Constants.WaitBeforePotentialMatchesCheck + 1f);
        var hint = SceneObject.FindFirst<PotentialMatchChecker>()!;
        if (!hint.IsShowingHint) throw new InvalidOperationException("No hint pulses on the board.");
        for (int i = 0; i < 120; i++) Frame();
        Console.WriteLine($"// game scene: {_output.Shapes} shapes and {_output.Texts} texts per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Tick and draw one frame: pointer over the board, a hint pulsing.</summary>
    [Benchmark]
    public void Frame()
    {
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
    }
}
