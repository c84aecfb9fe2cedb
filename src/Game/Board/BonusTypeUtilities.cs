namespace Ligacoes.Game.Board;

public static class BonusTypeUtilities
{
    public static bool ContainsDestroyWholeRowColumn(BonusType bt) => (bt & BonusType.DestroyWholeRowColumn) == BonusType.DestroyWholeRowColumn;
}
