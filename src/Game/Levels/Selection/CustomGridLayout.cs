using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Levels.Selection;

/// <summary>
/// The grid of a page of level buttons: the engine's grid layout, reached through the names the
/// level pages use. The fit type decides which of rows, columns and cell size are derived from
/// the children and the container; children are placed left to right, then top to bottom, from
/// the top-left corner inside the padding (the alignment stays upper left).
/// </summary>
public sealed class CustomGridLayout : GridLayoutGroup
{
    public FitType fitType
    {
        get => FitType;
        set => FitType = value;
    }

    public int rows
    {
        get => Rows;
        set => Rows = value;
    }

    public int columns
    {
        get => Columns;
        set => Columns = value;
    }

    public Vector2 cellSize
    {
        get => CellSize;
        set => CellSize = value;
    }

    public Vector2 spacing
    {
        get => Spacing;
        set => Spacing = value;
    }

    public bool fitX
    {
        get => FitX;
        set => FitX = value;
    }

    public bool fitY
    {
        get => FitY;
        set => FitY = value;
    }
}
