using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>Where the first level's cells are drawn in a 540 × 960 window, from the game's own layout rules.</summary>
public sealed class Level1Layout
{
    public Level1Layout()
    {
        string table = Path.Combine(Path.GetDirectoryName(GameProgram.Path)!, "Content", MainGameScene.LevelTablePath);
        var size = File.ReadAllLines(table)[1].Split(',')[1].Split('x');
        Rows = int.Parse(size[0], CultureInfo.InvariantCulture);
        Columns = int.Parse(size[1], CultureInfo.InvariantCulture);
        SceneWidth = BoardLayout.SceneWidthFor(Columns, PieceTemplates.CellSize);
        Origin = BoardLayout.OriginFor(Rows, Columns, new Vector2(PieceTemplates.CellSize), SceneWidth);
        OrthographicSize = SceneWidth * 0.5f * 960f / 540f;
    }

    public int Rows { get; }
    public int Columns { get; }
    public float SceneWidth { get; }
    public Vector2 Origin { get; }
    public float OrthographicSize { get; }

    public Vector2 Cell(int row, int column) => Origin + new Vector2(column, row) * PieceTemplates.CellSize;

    /// <summary>Window pixel of a world point in the default 540 × 960 window.</summary>
    public (int X, int Y) WindowPixel(Vector2 world)
    {
        float ppu = 960f / (2f * OrthographicSize);
        return ((int)MathF.Round(270f + world.X * ppu), (int)MathF.Round(480f - world.Y * ppu));
    }

    /// <summary>A world rectangle as a canvas rectangle of the screenshot (for the pixel counts).</summary>
    public RectF CanvasRect(Vector2 centre, Vector2 size)
    {
        float ppu = 1920f / (2f * OrthographicSize); // canvas units per world unit
        return new RectF(540f + (centre.X - size.X / 2f) * ppu, 960f + (centre.Y - size.Y / 2f) * ppu, size.X * ppu, size.Y * ppu);
    }
}
