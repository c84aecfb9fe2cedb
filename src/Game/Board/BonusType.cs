namespace Ligacoes.Game;

/// <summary>Bonus flags of a piece.</summary>
[Flags]
public enum BonusType
{
    None = 0,
    DestroyWholeRowColumn = 1,
}
