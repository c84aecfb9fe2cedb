using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;
using Ligacoes.Testing.AutoPlay;

namespace Ligacoes.Bench.Board;

/// <summary>
/// The possible-move search on a generated 8 × 8 board of the game's three kinds: the hint's own
/// search (which stops at the middle row or at three moves), every move on the board, and one
/// turn chosen, played and checked by the autoplayer (with its match-finder trials of every move).
/// </summary>
[MemoryDiagnoser]
public class PotentialMatchBenchmarks
{
    private GameHost _host = null!;
    private ShapesManager _board = null!;
    private Level _level = null!;
    private AutoPlayer? _player;

    [GlobalSetup]
    public void Setup()
    {
        var rig = BenchBoard.Create();
        _host = rig.Host;
        _level = rig.Level;
        _board = rig.Board;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player?.Dispose();
        _host.Dispose();
    }

    /// <summary>The hint's search over the standing board.</summary>
    [Benchmark]
    public int HintSearch() => Utilities.GetPotentialMatches(_board.Shapes!, 0)?.Count ?? 0;

    /// <summary>Every move the six patterns find on the standing board.</summary>
    [Benchmark]
    public int AllPotentialMatches() => Utilities.GetAllPotentialMatches(_board.Shapes!).Count;

    /// <summary>One turn of the autoplayer: choose by the hints, drag with the pointer, resolve every pass, check the board.</summary>
    [Benchmark]
    public int AutoPlayerTurn()
    {
        // A new board when the old one has no move left that matches.
        _player ??= new AutoPlayer(_host, _board);
        if (!_player.ChooseMove().WillMatch)
        {
            _player.Dispose();
            _board.Init(_level);
            _host.Tick(1f / 60f);
            _player = new AutoPlayer(_host, _board);
        }
        return _player.PlayTurn().Frames;
    }
}
