namespace Ligacoes.Game.Chemistry;

/// <summary>
/// One element of the periodic table as the element table lists it. <see cref="Group"/> is null for
/// the lanthanides and actinides, which have their place in the f block instead; the drawing row
/// and column say where its cell is drawn (rows 9 and 10 hold the f block, below the main table).
/// </summary>
public sealed record ChemicalElement(
    int AtomicNumber,
    string Symbol,
    string Name,
    int? Group,
    int? FBlockPosition,
    int Period,
    ElementCategory Category,
    float? Electronegativity,
    double AtomicMass,
    bool MassIsMassNumber,
    int DrawRow,
    int DrawColumn)
{
    public bool IsMetal => Category.IsMetal();

    public bool IsNonmetal => Category.IsNonmetal();
}
