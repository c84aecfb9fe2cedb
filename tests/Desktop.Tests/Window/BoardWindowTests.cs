using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Art;
using Ligacoes.Game.Lens;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The game scene in the real window: the first level's board, a real drag, the keyboard and the lens.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardWindowTests : IDisposable
{
    private const string SwapAnnounced = "Event ID: swapUpdate";

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>Where the first level's cells are drawn in a 540 × 960 window, from the game's own layout rules.</summary>
    private sealed class Level1Layout
    {
        public Level1Layout()
        {
            string table = Path.Combine(Path.GetDirectoryName(GameProgram.Path)!, "Content", MainGameScene.LevelTablePath);
            var size = File.ReadAllLines(table)[1].Split(',')[1].Split('x');
            Rows = int.Parse(size[0], CultureInfo.InvariantCulture);
            Columns = int.Parse(size[1], CultureInfo.InvariantCulture);
            SceneWidth = BoardLayout.SceneWidthFor(Columns, PieceTemplates.CellSize);
            Origin = BoardLayout.OriginFor(Rows, Columns, new Vector2(PieceTemplates.CellSize), SceneWidth);
            OrthographicSize = SceneWidth * 0.5f * 960f / 540f;
        }

        public int Rows { get; }
        public int Columns { get; }
        public float SceneWidth { get; }
        public Vector2 Origin { get; }
        public float OrthographicSize { get; }

        public Vector2 Cell(int row, int column) => Origin + new Vector2(column, row) * PieceTemplates.CellSize;

        public (int X, int Y) Pixel(Screenshot shot, Vector2 world) => shot.WorldToPixel(world, OrthographicSize);

        /// <summary>Window pixel of a world point in the default 540 × 960 window.</summary>
        public (int X, int Y) WindowPixel(Vector2 world)
        {
            float ppu = 960f / (2f * OrthographicSize);
            return ((int)MathF.Round(270f + world.X * ppu), (int)MathF.Round(480f - world.Y * ppu));
        }

        /// <summary>A world rectangle as a canvas rectangle of the screenshot (for the pixel counts).</summary>
        public RectF CanvasRect(Vector2 centre, Vector2 size)
        {
            float ppu = 1920f / (2f * OrthographicSize); // canvas units per world unit
            return new RectF(540f + (centre.X - size.X / 2f) * ppu, 960f + (centre.Y - size.Y / 2f) * ppu, size.X * ppu, size.Y * ppu);
        }
    }

    private static readonly Color[] KindColors = { Palette.Covalent, Palette.Ionic, Palette.Metallic };

    private static int KindAt(Screenshot shot, (int X, int Y) at)
    {
        var pixel = shot.Image[at.X, at.Y];
        int best = -1, bestDistance = int.MaxValue;
        for (int i = 0; i < KindColors.Length; i++)
        {
            int d = Screenshot.Distance(pixel, KindColors[i]);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return bestDistance <= 70 ? best : -1;
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    private static bool WaitForCount(GameSession game, string text, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (CountOf(game.Stdout, text) >= count) return true;
            if (game.HasExited) return CountOf(game.Stdout, text) >= count;
            Thread.Sleep(50);
        }
        return false;
    }

    [SkippableFact]
    public void The_first_level_shows_a_full_board_of_pieces_of_every_kind_with_readable_formulas_and_no_ready_made_run()
    {
        DisplayEnvironment.RequireWindow();
        var shot = _sandbox.RunForScreenshot("--scene", MainGameScene.Name, "--seed", "3", "--frames", "60");
        var layout = new Level1Layout();
        var kinds = new int[layout.Rows, layout.Columns];
        for (int r = 0; r < layout.Rows; r++)
        {
            for (int c = 0; c < layout.Columns; c++)
            {
                var centre = layout.Cell(r, c);
                // Below the formula, inside every body shape.
                int kind = KindAt(shot, layout.Pixel(shot, centre + new Vector2(0f, -0.24f)));
                Assert.True(kind >= 0, $"cell ({r}, {c}) shows no piece of a bonding type's colour. Screenshot: {shot.Path}");
                kinds[r, c] = kind;

                var formula = layout.CanvasRect(centre + new Vector2(0f, -0.035f), new Vector2(0.6f, 0.26f));
                shot.AssertTextDrawn(formula, Palette.TextLight, $"formula of cell ({r}, {c})", minShare: 0.04);
                var glyphs = shot.InkColumns(formula, p => Screenshot.Distance(p, Palette.TextLight) <= 40);
                Assert.True(glyphs.Count > 0 && glyphs.Max(g => g.Height) >= 12,
                    $"the formula of cell ({r}, {c}) is too small to read: letters {string.Join(", ", glyphs.Select(g => g.Height))} px high. Screenshot: {shot.Path}");
            }
        }
        Assert.Equal(3, Enumerable.Range(0, layout.Rows).SelectMany(r => Enumerable.Range(0, layout.Columns).Select(c => kinds[r, c])).Distinct().Count());
        for (int r = 0; r < layout.Rows; r++)
        {
            for (int c = 0; c < layout.Columns; c++)
            {
                if (c + 2 < layout.Columns) Assert.False(kinds[r, c] == kinds[r, c + 1] && kinds[r, c] == kinds[r, c + 2], $"three alike from ({r}, {c}) across. Screenshot: {shot.Path}");
                if (r + 2 < layout.Rows) Assert.False(kinds[r, c] == kinds[r + 1, c] && kinds[r, c] == kinds[r + 2, c], $"three alike from ({r}, {c}) upwards. Screenshot: {shot.Path}");
            }
        }
    }

    [SkippableFact]
    public void A_real_drag_from_a_piece_onto_its_neighbour_performs_a_swap()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--seed", "3", "--frames", "1200");
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(WaitForCount(game, SwapAnnounced, 1, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Stdout}{game.Stderr}");

        var (x0, y0) = layout.WindowPixel(layout.Cell(0, 0));
        var (x1, y1) = layout.WindowPixel(layout.Cell(0, 1));
        xdo.Drag(window, x0, y0, x1, y1);

        Assert.True(WaitForCount(game, SwapAnnounced, 2, TimeSpan.FromSeconds(30)), $"The drag made no swap.\n{game.Stdout}{game.Stderr}");
        Assert.True(game.Stdout.Contains("Playing crincle", StringComparison.Ordinal) || game.Stdout.Contains("Playing miss", StringComparison.Ordinal),
            $"The swap was neither matched nor sent back.\n{game.Stdout}");
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [SkippableFact]
    public void Arrow_keys_and_enter_play_a_swap_and_the_cursor_shows_where_it_is()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        string file = _sandbox.PathOf("keys.png");
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--seed", "3", "--frames", "600", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(WaitForCount(game, SwapAnnounced, 1, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Stdout}{game.Stderr}");

        // The cursor starts in the middle; the first key shows it, Enter presses, Left slides onto the neighbour.
        foreach (var key in new[] { "Up", "Return", "Left" })
        {
            xdo.Key(key);
            Thread.Sleep(120);
        }
        Assert.True(WaitForCount(game, SwapAnnounced, 2, TimeSpan.FromSeconds(30)), $"The keys made no swap.\n{game.Stdout}{game.Stderr}");
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        var cell = layout.Cell((layout.Rows - 1) / 2, (layout.Columns - 1) / 2 - 1); // where the piece went
        var corner = layout.CanvasRect(cell + new Vector2(-KeyboardCursor.BracketReach, KeyboardCursor.BracketReach), new Vector2(0.16f, 0.16f));
        var (orange, total) = shot.Count(corner, p => Screenshot.Distance(p, Palette.Primary) <= 50);
        Assert.True(orange > total / 8, $"no cursor bracket at the top-left corner of the cell the piece moved to ({orange} of {total} pixels). Screenshot: {shot.Path}");
    }

    [SkippableFact]
    public void Holding_the_mouse_on_a_piece_opens_the_lens_above_the_finger()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        string file = _sandbox.PathOf("lens.png");
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--seed", "3", "--frames", "400", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(WaitForCount(game, SwapAnnounced, 1, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Stdout}{game.Stderr}");
        var finger = layout.Cell(1, 1);
        var (x, y) = layout.WindowPixel(finger);
        xdo.Press(window, x, y);                            // held until the game closes
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        float scale = layout.SceneWidth / LensView.ReferenceSceneWidth;
        var cardCentre = finger + new Vector2(0f, LensBuilder.PanelY * scale);
        // The right part of the card, where the name and the bonding type are written on the cream card.
        var textSide = layout.CanvasRect(cardCentre + new Vector2(0.85f * scale, 0f), new Vector2(1.4f * scale, 1.1f * scale));
        var (cream, total) = shot.Count(textSide, p => Screenshot.Distance(p, Palette.Panel) <= 12);
        Assert.True(cream > total / 2, $"no lens card above the held piece ({cream} of {total} pixels are the card's colour). Screenshot: {shot.Path}");
        shot.AssertTextDrawn(textSide, Palette.TextDark, "the substance's name on the lens", minShare: 0.01);
    }
}
