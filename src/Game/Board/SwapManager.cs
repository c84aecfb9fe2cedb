using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>
/// The scene's swap input: a press on a piece opens a selection, and entering a horizontal or
/// vertical neighbour hands both pieces to turn resolution through <see cref="onSwap"/>.
/// </summary>
public sealed class SwapManager : Component
{
    private GameStateAsset _stateAsset = new();

    /// <summary>Raised with (pressed piece, entered piece) when a swap starts.</summary>
    public readonly PiecePairEvent onSwap = new();

    private SceneObject? _hitGo;

    public GameStateAsset StateAsset
    {
        get => _stateAsset;
        set => _stateAsset = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The pressed piece while a selection is open.</summary>
    public SceneObject? SelectedPiece => _hitGo;

    protected override bool WantsUpdates => false;

    protected override void Start() => _stateAsset.CurrentState = GameState.None;

    public void SelectObject(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Select(eventData.PressTarget);
    }

    public void TrySwap(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        TrySwapWith(eventData.EnterTarget);
    }

    /// <summary>
    /// Selects a piece as a press on it does (keyboard play and tools); dark matter cannot be selected.
    /// </summary>
    public void SelectPiece(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.GetComponent<DarkMatter>() is not null) return;
        Select(piece);
    }

    /// <summary>
    /// Moves onto a piece as the pointer entering it does (keyboard play and tools): a neighbour of
    /// the selected piece starts the swap, anything else (dark matter too) drops the selection.
    /// </summary>
    public void EnterPiece(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.GetComponent<DarkMatter>() is not null)
        {
            if (_stateAsset.CurrentState == GameState.SelectionStarted) _stateAsset.CurrentState = GameState.None;
            return;
        }
        TrySwapWith(piece);
    }

    private void Select(SceneObject? pressTarget)
    {
        if (_stateAsset.CurrentState != GameState.None) return;
        _hitGo = pressTarget;
        _stateAsset.CurrentState = GameState.SelectionStarted;
    }

    private void TrySwapWith(SceneObject? entered)
    {
        if (_stateAsset.CurrentState != GameState.SelectionStarted) return;
        var pressed = _hitGo?.GetComponent<Shape>();
        var enteredShape = entered?.GetComponent<Shape>();
        if (pressed is not null && enteredShape is not null && Utilities.AreVerticalOrHorizontalNeighbors(pressed, enteredShape))
        {
            _stateAsset.CurrentState = GameState.Animating;
            FixSortingLayer(_hitGo!, entered!);
            onSwap.Invoke(_hitGo!, entered!);
            _hitGo = null;
        }
        else
        {
            _stateAsset.CurrentState = GameState.None;
        }
    }

    public void CancelSwap(PointerEventData? eventData)
    {
        if (_stateAsset.CurrentState == GameState.SelectionStarted) _stateAsset.CurrentState = GameState.None;
    }

    /// <summary>Draws the pressed piece above the other while they cross.</summary>
    private static void FixSortingLayer(SceneObject pressed, SceneObject entered)
    {
        var pressedSprite = pressed.GetComponent<SpriteRenderer>();
        var enteredSprite = entered.GetComponent<SpriteRenderer>();
        if (pressedSprite is null || enteredSprite is null) return;
        if (pressedSprite.SortingOrder <= enteredSprite.SortingOrder)
        {
            pressedSprite.SortingOrder = 1;
            enteredSprite.SortingOrder = 0;
            pressed.GetComponent<PieceView>()?.SyncOrders();
            entered.GetComponent<PieceView>()?.SyncOrders();
        }
    }
}
