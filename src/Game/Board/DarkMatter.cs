using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board;

/// <summary>
/// An obstacle piece: it holds its cell for the whole level, is never selected, swapped, matched
/// or cleared, and pieces above it fall past it.
/// </summary>
public class DarkMatter : Shape
{
    /// <summary>Ignores the piece kind: dark matter shows a molecule of no bonding, with no formula.</summary>
    public override void Assign(BondAsset? type, int row, int column, SwapManager? managerReference)
    {
        Column = column;
        Row = row;
        _molecule = new Molecule(string.Empty, string.Empty, Bonding.None);
        _swapManager = managerReference;
        Grid?.PieceChanged(this);
    }

    public override bool IsSameType(Shape otherShape) => otherShape is DarkMatter && otherShape != null;

    public override bool IsSameType(Molecule otherShape) => false;

    public override bool IsSameType(BondAsset otherShape) => false;

    public override void ApplyVisuals()
    {
        if (symbol is not null) symbol.Text = string.Empty;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <summary>Entering dark matter drops an open selection.</summary>
    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (_swapManager != null && _swapManager.StateAsset is { CurrentState: GameState.SelectionStarted } state)
        {
            state.CurrentState = GameState.None;
        }
    }
}
