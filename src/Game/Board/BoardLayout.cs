using System.Numerics;

namespace Ligacoes.Game.Board;

/// <summary>
/// Places a board of a given size in the world: centred across, a little below the middle so the
/// level's display has room above it, and tells the camera how wide a view fits it.
/// </summary>
public static class BoardLayout
{
    /// <summary>Boards narrower than this many columns get the same piece size as this width.</summary>
    public const int MinimumFitColumns = 6;

    /// <summary>Free space left and right of the board, in cells (half on each side).</summary>
    public const float SideMarginCells = 1f;

    /// <summary>Where the board's centre sits, as a fraction of the visible height below the view's centre.</summary>
    public const float CentreDrop = 0.05f;

    /// <summary>The visible width, in world units, that fits a board of <paramref name="columns"/> cells.</summary>
    public static float SceneWidthFor(int columns, float cellWidth) =>
        (Math.Max(columns, MinimumFitColumns) + SideMarginCells) * cellWidth;

    /// <summary>The origin (centre of cell (0, 0)) that places the board, with the view centred on (0, 0).</summary>
    public static Vector2 OriginFor(int rows, int columns, Vector2 cellOffset, float sceneWidth, float aspectHeightOverWidth = 16f / 9f)
    {
        float visibleHeight = sceneWidth * aspectHeightOverWidth;
        float centreY = -CentreDrop * visibleHeight;
        return new Vector2(-(columns - 1) * cellOffset.X / 2f, centreY - (rows - 1) * cellOffset.Y / 2f);
    }

    /// <summary>Sets the settings' origin for the level's size and returns the scene width to show.</summary>
    public static float Apply(LevelSettings settings, int rows, int columns)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float width = SceneWidthFor(columns, settings.CandyOffset.X);
        settings.Origin = OriginFor(rows, columns, settings.CandyOffset, width);
        return width;
    }
}
