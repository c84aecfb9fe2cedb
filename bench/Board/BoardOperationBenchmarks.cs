using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Bench.Board;

/// <summary>
/// The board's three hot operations on the model, each beside the byte-array floor (the baseline
/// of its category, so the ratio column is the model's overhead): a new board without ready-made
/// runs, one swap resolved with all its cascades (the first listed matching swap, found each time),
/// and every possible move (the exact list of matching swaps, and the hint's six patterns). 8 × 8,
/// the game's three kinds, threshold 3, up to four dark matter cells.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BoardOperationBenchmarks
{
    private GameHost _host = null!;
    private BoardModel _model = null!;
    private ByteBoard _floor = null!;
    private readonly List<BoardSwap> _swaps = new(128);
    private readonly List<PotentialMove> _moves = new(128);
    private readonly (int, int)[] _floorMoves = new (int, int)[256];

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.GetTempPath(), Seed = 42 });
        _model = new BoardModel(8, 8) { Threshold = 3 };
        _model.SetAvailableKinds(BondLibrary.Current.All.ToList());
        _model.Generate(0.05f, 4);
        _floor = new ByteBoard(8, 8, 3, 3);
        _floor.Generate(50, 4);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("new board")]
    public int NewBoardFloor()
    {
        _floor.Generate(50, 4);
        return _floor[0, 0];
    }

    [Benchmark, BenchmarkCategory("new board")]
    public int NewBoard() => _model.Generate(0.05f, 4);

    [Benchmark(Baseline = true), BenchmarkCategory("swap with cascades")]
    public int SwapWithCascadesFloor()
    {
        if (_floor.MatchingSwaps(_floorMoves) == 0)
        {
            _floor.Generate(50, 4);
            _floor.MatchingSwaps(_floorMoves);
        }
        var (a, b) = _floorMoves[0];
        return _floor.ResolveSwap(a, b);
    }

    [Benchmark, BenchmarkCategory("swap with cascades")]
    public int SwapWithCascades()
    {
        if (_model.GetMatchingSwaps(_swaps) == 0)
        {
            _model.Generate(0.05f, 4);
            _model.GetMatchingSwaps(_swaps);
        }
        var s = _swaps[0];
        return _model.ResolveSwap(s.Row, s.Column, s.Row2, s.Column2).Removed;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("every possible move")]
    public int EveryMoveFloor() => _floor.MatchingSwaps(_floorMoves);

    /// <summary>The exact list: every swap that makes a run of the threshold.</summary>
    [Benchmark, BenchmarkCategory("every possible move")]
    public int EveryMatchingSwap() => _model.GetMatchingSwaps(_swaps);

    /// <summary>Every move the hint's six patterns find.</summary>
    [Benchmark, BenchmarkCategory("every possible move")]
    public int HintPatterns() => _model.GetAllPotentialMatches(_moves);
}
