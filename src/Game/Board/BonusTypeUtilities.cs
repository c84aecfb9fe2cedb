/*
 * Masks out the one flag, so other bits set beside it don't change the answer.
 */
namespace Ligacoes.Game.Board;

public static class BonusTypeUtilities
{
    public static bool ContainsDestroyWholeRowColumn(BonusType bonus) => (bonus & BonusType.DestroyWholeRowColumn) == BonusType.DestroyWholeRowColumn;
}
