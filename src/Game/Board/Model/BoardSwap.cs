namespace Ligacoes.Game.Board.Model;

/// <summary>A swap of the pieces in two neighbouring cells, (row, column) first.</summary>
public readonly record struct BoardSwap(int Row, int Column, int Row2, int Column2);
