namespace Ligacoes.Game.Board.Model;

/// <summary>A piece that fell from one cell to another in a collapse.</summary>
public readonly record struct CellMove(int From, int To);
