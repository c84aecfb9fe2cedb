using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Board;

/// <summary>
/// Keyboard play: the cursor is a finger. Arrow keys move it from cell to cell; Enter or Space
/// presses the piece under it (again: lets go); an arrow while that piece is pressed slides onto
/// the neighbour, which the swap input treats exactly as the pointer entering it. The cursor shows
/// from the first key and hides when the mouse is pressed.
/// </summary>
public sealed class KeyboardCursor : Component
{
    /// <summary>Above the selection ring, below the explosions.</summary>
    public const int CursorOrder = 195;

    /// <summary>How far the corner brackets sit from the cell's centre, and their size.</summary>
    public const float BracketReach = 0.36f;
    public const float BracketLength = 0.2f;
    public const float BracketThickness = 0.05f;

    public SwapManager? swapManager;

    public ShapesManager? board;

    private static readonly (int Row, int Column)[] Directions = { (1, 0), (-1, 0), (0, -1), (0, 1) };
    private static readonly Key[] ArrowKeys = { Key.Up, Key.Down, Key.Left, Key.Right };

    private int _row = -1;
    private int _column = -1;
    private bool _visible;
    private bool _pointerWasPressed;
    private SceneObject? _frame;
    private readonly SceneObject?[] _arrows = new SceneObject?[4];

    public int Row => _row;

    public int Column => _column;

    /// <summary>Whether the cursor is drawn (after the first key, until the mouse is pressed).</summary>
    public bool IsVisible => _visible;

    protected override void Awake()
    {
        _frame = new SceneObject("Frame", SceneObject);
        foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // An L in each corner: one bar along the edge, one up or down it.
            var corner = new Vector2(sx * BracketReach, sy * BracketReach);
            Bar(_frame, corner + new Vector2(-sx * (BracketLength / 2f - BracketThickness / 2f), 0f), new Vector2(BracketLength, BracketThickness));
            Bar(_frame, corner + new Vector2(0f, -sy * (BracketLength / 2f - BracketThickness / 2f)), new Vector2(BracketThickness, BracketLength));
        }
        for (int i = 0; i < Directions.Length; i++)
        {
            var (dr, dc) = Directions[i];
            var arrow = new SceneObject("Arrow" + i, SceneObject)
            {
                LocalPosition = new Vector3(dc * 0.5f, dr * 0.5f, 0f),
                // The triangle points up; turn it to point away from the cell.
                LocalRotation = dr == 1 ? 0f : dr == -1 ? 180f : dc == -1 ? 90f : 270f,
            };
            arrow.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = ArrowSprite;
                r.Color = Palette.Primary;
                r.Size = new Vector2(0.17f, 0.13f);
                r.SortingOrder = CursorOrder;
            });
            arrow.SetActive(false);
            _arrows[i] = arrow;
        }
        _frame.SetActive(false);
    }

    protected override void Start()
    {
        // A gentle breathing, so the cursor is found at a glance.
        _frame?.TweenScale(1.08f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        var grid = board?.Shapes;
        var pointer = GameHost.Current.Pointer;
        if (pointer.IsPressed && !_pointerWasPressed) _visible = false; // the mouse took over
        _pointerWasPressed = pointer.IsPressed;
        if (grid is null || grid.Rows == 0 || grid.Columns == 0 || swapManager is null) return;
        if (_row < 0)
        {
            _row = (grid.Rows - 1) / 2;
            _column = (grid.Columns - 1) / 2;
        }
        _row = Math.Clamp(_row, 0, grid.Rows - 1);
        _column = Math.Clamp(_column, 0, grid.Columns - 1);

        var keyboard = Keyboard.Current;
        int direction = -1;
        bool freshArrow = false;
        for (int i = 0; i < ArrowKeys.Length; i++)
        {
            if (!keyboard.WasPressedOrRepeated(ArrowKeys[i])) continue;
            direction = i;
            freshArrow = keyboard.WasPressed(ArrowKeys[i]);
            break;
        }
        bool pick = keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Space);
        if (direction < 0 && !pick) return;
        if (!AcceptsKeys()) return;
        if (!_visible)
        {
            // The first key only shows where the cursor is; Enter and Space act at once.
            _visible = true;
            if (!pick) return;
        }
        if (direction >= 0) Move(grid, Directions[direction], freshArrow);
        else Pick(grid);
    }

    protected override void LateUpdate()
    {
        var grid = board?.Shapes;
        bool show = _visible && grid is not null && _row >= 0 && board is not null;
        _frame?.SetActive(show);
        if (!show)
        {
            foreach (var arrow in _arrows) arrow?.SetActive(false);
            return;
        }
        SceneObject.Position = board!.LevelSettings.CellPosition(_row, _column);
        bool pressedHere = IsPressedHere(grid!);
        for (int i = 0; i < Directions.Length; i++)
        {
            var (dr, dc) = Directions[i];
            bool inside = _row + dr >= 0 && _row + dr < grid!.Rows && _column + dc >= 0 && _column + dc < grid.Columns;
            _arrows[i]?.SetActive(pressedHere && inside);
        }
    }

    private void Move(ShapesArray grid, (int Row, int Column) direction, bool freshPress)
    {
        int row = _row + direction.Row, column = _column + direction.Column;
        if (row < 0 || column < 0 || row >= grid.Rows || column >= grid.Columns) return;
        // With the piece under the cursor pressed, moving on is sliding the finger onto the neighbour.
        if (freshPress && IsPressedHere(grid) && grid[row, column] is { } neighbour) swapManager!.EnterPiece(neighbour);
        _row = row;
        _column = column;
    }

    private void Pick(ShapesArray grid)
    {
        var piece = grid[_row, _column];
        if (piece is null) return;
        if (IsPressedHere(grid)) swapManager!.CancelSwap(null);
        else swapManager!.SelectPiece(piece);
    }

    private bool IsPressedHere(ShapesArray grid)
    {
        if (swapManager is null || swapManager.StateAsset.CurrentState != GameState.SelectionStarted) return false;
        var piece = grid[_row, _column];
        return piece is not null && ReferenceEquals(swapManager.SelectedPiece, piece);
    }

    /// <summary>Keys play only while the game runs, nothing has keyboard focus and no dialog is open.</summary>
    private static bool AcceptsKeys()
    {
        if (Time.TimeScale <= 0f) return false;
        if (GameHost.Current.Pointer.Selected is not null) return false;
        var popups = SceneObject.FindFirst<PopupManager>();
        return popups is null || popups.TopPopup is null;
    }

    private static readonly Sprite ArrowSprite = new() { Shape = SpriteShape.Triangle, Name = "cursor arrow" };

    private static void Bar(SceneObject parent, Vector2 position, Vector2 size)
    {
        var bar = new SceneObject("Bracket", parent) { LocalPosition = new Vector3(position, 0f) };
        bar.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BoardLook.Bar;
            r.Color = Palette.Primary;
            r.Size = size;
            r.SortingOrder = CursorOrder;
        });
    }
}
