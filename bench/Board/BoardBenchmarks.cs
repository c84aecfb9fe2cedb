using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;

namespace Ligacoes.Bench.Board;

/// <summary>
/// The board's hot paths on an 8 × 8 board of three kinds: filling a new board, matching every
/// piece of a full board, and one whole turn (pointer swap, removal, falls, refills and cascades,
/// with the animation waits stepped through at 60 frames a second).
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private GameHost _host = null!;
    private ShapesManager _board = null!;
    private LevelGenerator _generator = null!;
    private Level _level = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rig = BenchBoard.Create();
        _host = rig.Host;
        _level = rig.Level;
        _board = rig.Board;
        _generator = rig.Generator;
        _camera = rig.Camera;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// A new 8 × 8 board in the scene, as a rebuild makes it (the old board's pieces go), and the
    /// frame that follows, so destroyed or reused pieces are settled by the engine as in the game.
    /// </summary>
    [Benchmark]
    public int GenerateBoard()
    {
        _board.InitializeCandyAndSpawnPositions();
        _host.Tick(1f / 60f);
        return _board.Shapes!.Rows;
    }

    /// <summary>The matches through every piece of a full board.</summary>
    [Benchmark]
    public int MatchFullBoard()
    {
        var grid = _board.Shapes!;
        var finder = _board.MatchFinder!;
        int found = 0;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++) found += finder.GetMatches(grid[r, c]!).matchedCandies.Count;
        }
        return found;
    }

    /// <summary>One matching swap made with the pointer, resolved to its end.</summary>
    [Benchmark]
    public int WholeTurn()
    {
        var move = FindMove();
        if (move is null)
        {
            _board.Init(_level);
            move = FindMove();
        }
        var (r, c, r2, c2) = move!.Value;
        var from = GameHost.ScreenCenterOf(_board.Shapes![r, c]!);
        var to = GameHost.ScreenCenterOf(_board.Shapes![r2, c2]!);
        _host.PointerMove(from);
        _host.PointerPress(from);
        _host.Tick(1f / 60f);
        _host.PointerMove(to);
        _host.Tick(1f / 60f);
        _host.PointerRelease(to);
        int frames = 2;
        while (_board.IsResolving)
        {
            _host.Tick(1f / 60f);
            frames++;
        }
        return frames;
    }

    private (int, int, int, int)? FindMove()
    {
        var grid = _board.Shapes!;
        var finder = _board.MatchFinder!;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                foreach (var (r2, c2) in new[] { (r, c + 1), (r + 1, c) })
                {
                    if (r2 >= grid.Rows || c2 >= grid.Columns) continue;
                    var a = grid[r, c]!;
                    var b = grid[r2, c2]!;
                    if (a.GetComponent<DarkMatter>() is not null || b.GetComponent<DarkMatter>() is not null) continue;
                    grid.Swap(a, b);
                    int n = finder.GetMatches(a).matchedCandies.Count + finder.GetMatches(b).matchedCandies.Count;
                    grid.Swap(a, b);
                    if (n >= finder.MatchesTreshold) return (r, c, r2, c2);
                }
            }
        }
        return null;
    }
}
