/*
 * Carries a cell's row and column as given, without range checks.
 */
namespace Ligacoes.Game.Board;

/// <summary>Names one empty cell.</summary>
public sealed class ShapeInfo
{
    public int Column { get; set; }

    public int Row { get; set; }

    public override string ToString() => $"({Row}, {Column})";
}
