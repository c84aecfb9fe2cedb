using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>
/// A bright ring around the piece the player has pressed while the selection is open, so the
/// player sees which piece will move before sliding onto a neighbour.
/// </summary>
public sealed class SelectionMarker : Component
{
    public const int MarkerOrder = 190;

    public SwapManager? swapManager;

    private SpriteRenderer? _ring;

    protected override void Awake()
    {
        _ring = AddComponent<SpriteRenderer>();
        _ring.Sprite = new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.84f, Name = "selection" };
        _ring.Color = Palette.TextLight;
        _ring.Size = new Vector2(PieceTemplates.CellSize * 1.02f, PieceTemplates.CellSize * 1.02f);
        _ring.SortingOrder = MarkerOrder;
        _ring.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_ring is null) return;
        var piece = swapManager?.SelectedPiece;
        bool show = swapManager is not null && swapManager.StateAsset.CurrentState == GameState.SelectionStarted && piece != null;
        _ring.Enabled = show;
        if (show) SceneObject.Position = piece!.Position;
    }

    /// <summary>Whether the ring is shown this frame.</summary>
    public bool IsShown => _ring?.Enabled ?? false;
}
