namespace Ligacoes.Game.Board;

/// <summary>Bonus flags of a piece.</summary>
[Flags]
public enum BonusType
{
    None = 0,
    DestroyWholeRowColumn = 1,
}
