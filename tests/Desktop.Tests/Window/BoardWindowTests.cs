/*
 * Checks the first level's board in the real game window by reading screenshot pixels. Cell turns
 * a row and column into a world position; KindAt and FormulaInk sample the screenshot around it
 * for the piece's colour and its formula's white text. One test checks these for the whole board.
 * The other rebuilds the board as a grid of kinds from a first run, lets FindMatchingSwap pick a
 * move, then drags that move in a second run started with the same seed.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The first level's board in the real window: its pieces, their formulas, and a real drag that swaps two of them.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardWindowTests : IDisposable
{
    // The first level of the shipped table: 5 × 5 cells.
    private const int Rows = 5;
    private const int Columns = 5;
    /// <summary>
    /// Both runs of the drag test must use the same seed, or the swap found in the first screenshot
    /// would not fit the second board.
    /// </summary>
    private const string Seed = "3";

    /// <summary>The sound of a match.</summary>
    private const string MatchSound = "crincle";

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// A colour's index here is the kind number that KindAt returns and the grid stores.
    /// </summary>
    private static readonly Color[] KindColors = { Palette.Covalent, Palette.Ionic, Palette.Metallic };

    private static float SceneWidth => BoardLayout.SceneWidthFor(Columns, PieceTemplates.CellSize);

    /// <summary>
    /// Half the height of the view in world units: the scene's width scaled by the reference
    /// screen's height-to-width ratio, then halved.
    /// </summary>
    private static float OrthographicSize => SceneWidth / Engine.Screen.ReferenceWidth * 0.5f * Engine.Screen.ReferenceHeight;

    /// <summary>
    /// World centre of a cell: the column moves it along x, the row along y.
    /// </summary>
    private static Vector2 Cell(int row, int column)
    {
        var origin = BoardLayout.OriginFor(Rows, Columns, new Vector2(PieceTemplates.CellSize), SceneWidth);
        return origin + new Vector2(column, row) * PieceTemplates.CellSize;
    }

    /// <summary>The bonding type whose colour the lower part of the piece's body has, or null.</summary>
    private static int? KindAt(Screenshot shot, int row, int column)
    {
        // Sampled 0.2 below the centre, clear of the formula text that FormulaInk looks for around
        // the middle.
        var (x, y) = shot.WorldToPixel(Cell(row, column) + new Vector2(0f, -0.2f), OrthographicSize);
        var pixel = shot.Image[x, y];
        int best = -1, bestDistance = int.MaxValue;
        for (int k = 0; k < KindColors.Length; k++)
        {
            int d = Screenshot.Distance(pixel, KindColors[k]);
            if (d < bestDistance) (best, bestDistance) = (k, d);
        }
        // The nearest colour counts only within a distance of 70, so background or text gives null
        // instead of a wrong kind.
        return bestDistance <= 70 ? best : null;
    }

    /// <summary>
    /// Share of near-white pixels, from 0 to 1, in a box of 0.56 by 0.2 world units around the
    /// formula.
    /// </summary>
    private static double FormulaInk(Screenshot shot, int row, int column)
    {
        var centre = Cell(row, column) + new Vector2(0f, -0.035f);
        // World y grows upwards and pixel y downwards, so the +0.1 corner gives the smaller pixel
        // row, where the loop starts.
        var (x0, y0) = shot.WorldToPixel(centre + new Vector2(-0.28f, 0.1f), OrthographicSize);
        var (x1, y1) = shot.WorldToPixel(centre + new Vector2(0.28f, -0.1f), OrthographicSize);
        int ink = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = shot.Image[x, y];
                total++;
                if (p.R > 225 && p.G > 225 && p.B > 225) ink++;
            }
        }
        return total == 0 ? 0 : ink / (double)total;
    }

    [SkippableFact]
    public void The_first_level_shows_a_full_board_of_three_kinds_each_with_its_formula()
    {
        DisplayEnvironment.RequireWindow();
        var shot = _sandbox.RunForScreenshot("--scene", MainGameScene.Name, "--frames", "60", "--seed", Seed);
        var kinds = new HashSet<int>();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var kind = KindAt(shot, r, c);
                Assert.True(kind is not null, $"cell ({r}, {c}) shows no piece colour");
                kinds.Add(kind!.Value);
                double ink = FormulaInk(shot, r, c);
                Assert.True(ink > 0.04, $"cell ({r}, {c}) shows little formula text ({ink:P1})");
            }
        }
        // KindAt yields only 0, 1 or 2, so a count of 3 means that each kind is on the board.
        Assert.Equal(3, kinds.Count);
    }

    [SkippableFact]
    public void A_real_drag_from_a_piece_onto_its_neighbour_swaps_them()
    {
        DisplayEnvironment.RequireXdoTool();
        // The seed makes the board the same in every run: read it from a first run, find a swap that matches.
        Screenshot first;
        using (var reading = new GameSandbox()) first = reading.RunForScreenshot("--scene", MainGameScene.Name, "--frames", "30", "--seed", Seed);
        var grid = new int[Rows, Columns];
        for (int r = 0; r < Rows; r++)
        {
            // An unrecognised cell becomes -1, which RunAt refuses to count as part of a run.
            for (int c = 0; c < Columns; c++) grid[r, c] = KindAt(first, r, c) ?? -1;
        }
        var move = FindMatchingSwap(grid);
        Assert.True(move is not null, "the board offers no swap that makes a run of three");
        var (r1, c1, r2, c2) = move!.Value;

        var counters = MainGameCounters.Read(_sandbox.Folder);
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--frames", "900", "--seed", Seed);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Describe()}");
        // The first run's screenshot serves only to convert cells to pixels, which requires the
        // second window to have the same size.
        var from = first.WorldToPixel(Cell(r1, c1), OrthographicSize);
        var to = first.WorldToPixel(Cell(r2, c2), OrthographicSize);
        xdo.Drag(window, from.X, from.Y, to.X, to.Y);
        Assert.True(game.WaitFor(counters.Scored, TimeSpan.FromSeconds(30)), $"The drag made no match.\n{game.Describe()}");
        Assert.True(game.WaitFor(s => s.Played(MatchSound) > 0, TimeSpan.FromSeconds(10)), $"The match made no sound.\n{game.Describe()}");
        game.WaitForExit(TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// Tries each cell with its neighbours in the next column and next row, which covers every
    /// adjacent pair once. For example, kinds 0 0 1 0 in a row become 0 0 0 1 when the last two
    /// swap. The grid is swapped in place and restored before returning.
    /// </summary>
    private static (int, int, int, int)? FindMatchingSwap(int[,] grid)
    {
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                foreach (var (r2, c2) in new[] { (r, c + 1), (r + 1, c) })
                {
                    if (r2 >= Rows || c2 >= Columns) continue;
                    (grid[r, c], grid[r2, c2]) = (grid[r2, c2], grid[r, c]);
                    // Only the two swapped cells need checking, since a run created by the swap
                    // must contain one of them.
                    bool run = RunAt(grid, r, c) || RunAt(grid, r2, c2);
                    (grid[r, c], grid[r2, c2]) = (grid[r2, c2], grid[r, c]);
                    if (run) return (r, c, r2, c2);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Counts equal neighbours outwards from the cell, which itself counts as 1. Across and down
    /// are judged separately: two across plus two down is no run.
    /// </summary>
    private static bool RunAt(int[,] grid, int r, int c)
    {
        int k = grid[r, c];
        // Without this, three unrecognised cells in line would pass as a match.
        if (k < 0) return false;
        int h = 1;
        for (int x = c - 1; x >= 0 && grid[r, x] == k; x--) h++;
        for (int x = c + 1; x < Columns && grid[r, x] == k; x++) h++;
        int v = 1;
        for (int y = r - 1; y >= 0 && grid[y, c] == k; y--) v++;
        for (int y = r + 1; y < Rows && grid[y, c] == k; y++) v++;
        return h >= 3 || v >= 3;
    }
}
