using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>The tray and the cell squares drawn behind the pieces of a board.</summary>
public sealed class BoardBackdrop : Component
{
    public const int TrayOrder = -40;
    public const int CellOrder = -30;

    private SceneObject? _root;

    protected override bool WantsUpdates => false;

    /// <summary>Draws a tray of rows × columns cells at the settings' origin (replacing an earlier one).</summary>
    public void Build(LevelSettings settings, int rows, int columns)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_root is not null) SceneObject.DestroyImmediate(_root);
        _root = new SceneObject("Backdrop", SceneObject);
        var offset = settings.CandyOffset;
        var first = settings.CellPosition(0, 0);
        var last = settings.CellPosition(rows - 1, columns - 1);
        var centre = (first + last) / 2f;
        var tray = new SceneObject("Tray", _root) { Position = centre };
        tray.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BoardLook.Tray;
            r.Color = Palette.BoardTray;
            r.Size = new Vector2(columns * offset.X + 0.2f, rows * offset.Y + 0.2f);
            r.SortingOrder = TrayOrder;
        });
        // The tray takes the pointer between and around the pieces, so the board counts as one play area.
        tray.AddComponent<PointerCollider>(c => c.Size = tray.GetComponent<SpriteRenderer>()!.Size);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var cell = new SceneObject($"Cell {row},{column}", _root) { Position = settings.CellPosition(row, column) };
                bool light = (row + column) % 2 == 0;
                cell.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = BoardLook.Cell;
                    r.Color = light ? Palette.BoardCell : Palette.BoardCell.Shade(-0.15f);
                    r.Size = new Vector2(offset.X * 0.96f, offset.Y * 0.96f);
                    r.SortingOrder = CellOrder;
                });
            }
        }
    }
}
