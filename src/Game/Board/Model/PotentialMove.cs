namespace Ligacoes.Game.Board.Model;

/// <summary>
/// A possible move found by the hint's patterns, as three cells: the two pieces that stand in line
/// and the piece that one swap would bring into line with them.
/// </summary>
public readonly record struct PotentialMove(int First, int Second, int Third);
