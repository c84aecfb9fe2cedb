using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>One element's cell in the drawn table: its element, its face and the button that shows its details.</summary>
public sealed class ElementCell : Component
{
    public ChemicalElement Element { get; set; } = null!;

    public Image Face { get; set; } = null!;

    public Button Button { get; set; } = null!;

    protected override bool WantsUpdates => false;
}
