using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// Chooses a swap by trying every pair of neighbours on the grid (and undoing it): a swap that
/// makes a match of a bonding type the missions still need comes first, any match next.
/// </summary>
public static class BoardPlayer
{
    public readonly record struct Move(int Row, int Column, int Row2, int Column2, Bonding Bonding);

    public static Move? Choose(ShapesManager manager, ISet<Bonding> wanted)
    {
        var grid = manager.Shapes!;
        var finder = manager.MatchFinder!;
        Move? any = null;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                foreach (var (r2, c2) in new[] { (r, c + 1), (r + 1, c) })
                {
                    if (r2 >= grid.Rows || c2 >= grid.Columns) continue;
                    var a = grid[r, c];
                    var b = grid[r2, c2];
                    if (a is null || b is null || a.GetComponent<DarkMatter>() is not null || b.GetComponent<DarkMatter>() is not null) continue;
                    grid.Swap(a, b);
                    var first = finder.GetMatches(a).MatchedCandy.ToList();
                    var second = finder.GetMatches(b).MatchedCandy.ToList();
                    grid.Swap(a, b);
                    if (first.Count + second.Count < finder.MatchesTreshold) continue;
                    var bonding = (first.Count > 0 ? first[0] : second[0]).GetComponent<Shape>()!.Molecule!.bondingType;
                    var move = new Move(r, c, r2, c2, bonding);
                    if (wanted.Contains(bonding)) return move;
                    any ??= move;
                }
            }
        }
        return any;
    }
}
