/*
 * Loads the main game scene and checks how a level is chosen, how the board is filled, and how
 * play ends in a win or a loss. Open sets the static LevelManager.CurrentLevel before the scene
 * loads and returns the host with the board and level manager found in it. The longest test plays
 * whole levels with pointer drags chosen by BoardPlayer, checking the grid after each turn, and
 * learns the outcome from the static LevelResult.Shown event. DarkMatterCells and
 * AssertFullAndConsistent take stock of the board between turns.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Tests.Board;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. These tests need that, because the
/// current level, the result event and the object searches are static and would mix between hosts.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MainGameSceneTests
{
    /// <summary>
    /// The level number must be set before the scene loads, since the level is chosen while the
    /// scene starts up. The caller owns the returned host and has to dispose of it.
    /// </summary>
    private static (GameHost Host, ShapesManager Board, LevelManager Startup) Open(int currentLevel, int seed = 5)
    {
        var host = TestHost.CreateGame(seed);
        LevelManager.CurrentLevel = currentLevel;
        host.Scenes.LoadScene(MainGameScene.Name);
        host.RunFrames(3);
        var board = SceneObject.FindFirst<ShapesManager>()!;
        return (host, board, SceneObject.FindFirst<LevelManager>()!);
    }

    [Fact]
    public void Level_zero_opens_the_first_level_of_the_table_on_a_full_board_with_its_missions_listening()
    {
        var (host, board, startup) = Open(0);
        using (host)
        {
            // Zero is no level of the table: the scene replaces it with the first level's number
            // and writes that back to the static field.
            Assert.Equal(1, LevelManager.CurrentLevel);
            var level = startup.CurrentLevelRecord;
            Assert.Equal(1, level.levelIndex);
            // Compares references, so the running level must hold the very mission objects of the
            // loaded table and not equal copies.
            Assert.Same(LevelSettingsLoader.GetInstance()!.GetFirst()!.missions, level.missions);
            var grid = board.Shapes!;
            Assert.Equal((level.rows, level.columns), grid.Shape);
            for (int r = 0; r < grid.Rows; r++)
            {
                for (int c = 0; c < grid.Columns; c++)
                {
                    var shape = grid[r, c]!.GetComponent<Shape>()!;
                    // Each piece keeps its own row and column, which must agree with the grid slot
                    // that holds it.
                    Assert.Equal((r, c), (shape.Row, shape.Column));
                    Assert.NotEqual(string.Empty, shape.Symbol!.Text);
                }
            }
            Assert.Equal(level.availableMoves, board.SwapsLeft);
            Assert.Equal(0, ScoreManager.Instance!.Score);

            // The camera shows the whole board with a margin on both sides.
            var camera = Camera.Main!;
            // Measures 0.35 world units beyond the centres of the first and last pieces, so the
            // edges of the board must fit on the screen and not just the centres.
            var left = camera.WorldToScreen(new Vector2(grid[0, 0]!.Position.X - 0.35f, 0));
            var right = camera.WorldToScreen(new Vector2(grid[0, grid.Columns - 1]!.Position.X + 0.35f, 0));
            Assert.True(left.X > Screen.GameRect.X && right.X < Screen.GameRect.XMax, $"board spans {left.X}..{right.X}");
        }
    }

    [Fact]
    public void A_level_number_missing_from_the_table_falls_back_to_the_first_level()
    {
        var (host, _, startup) = Open(99);
        using (host)
        {
            Assert.Equal(1, LevelManager.CurrentLevel);
            Assert.Equal(1, startup.CurrentLevelRecord.levelIndex);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(31)]
    public void A_level_can_be_played_to_its_end_through_the_pointer(int levelNumber)
    {
        // Each level gets a fixed seed, which is 22, 31 and 52 for levels 1, 10 and 31, so a
        // failing run can be repeated.
        var (host, board, startup) = Open(levelNumber, seed: 21 + levelNumber);
        using (host)
        using (var log = Log.Capture())
        {
            var results = new List<bool>();
            Action<bool, Level> onResult = (won, _) => results.Add(won);
            // The event is static and outlives the host. Without the removal in finally, this
            // handler would go on receiving the results of later tests.
            LevelResult.Shown += onResult;
            try
            {
                var darkMatter = DarkMatterCells(board);
                int turns = 0;
                // Ends at the first announced result. The cap of 100 turns stops a level that
                // never ends, and the empty result list then fails the check below.
                while (results.Count == 0 && turns < 100)
                {
                    // Worked out again each turn, so bondings whose missions are complete no
                    // longer steer the choice of move.
                    var wanted = startup.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet();
                    // When Choose offers no move, the first two pieces of row 0 are swapped
                    // anyway. That still costs a swap, so the level keeps moving towards its end.
                    var move = BoardPlayer.Choose(board, wanted) ?? new BoardPlayer.Move(0, 0, 0, 1, Bonding.None);
                    var from = GameHost.ScreenCenterOf(board.Shapes![move.Row, move.Column]!);
                    var to = GameHost.ScreenCenterOf(board.Shapes![move.Row2, move.Column2]!);
                    int swapsBefore = board.SwapsLeft;
                    host.PointerMove(from);
                    host.PointerPress(from);
                    host.Tick(1f / 60f);
                    host.PointerMove(to);
                    host.Tick(1f / 60f);
                    host.PointerRelease(to);
                    Assert.True(host.RunUntil(() => !board.IsResolving, 3000));
                    host.Tick(1f / 60f);
                    Assert.Equal(swapsBefore - 1, board.SwapsLeft);
                    AssertFullAndConsistent(board);
                    // Dark matter must stay put: the same pieces in the same cells as before the
                    // first turn.
                    Assert.Equal(darkMatter, DarkMatterCells(board));
                    turns++;
                }
            }
            finally
            {
                LevelResult.Shown -= onResult;
            }
            // Exactly one result, and a win: a loss or a second announcement would fail here.
            Assert.Equal(new[] { true }, results);
            Assert.True(startup.LevelCompleted);
            Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith($"Level {levelNumber} won with ", StringComparison.Ordinal));
            // Every sound asked for exists in the game's sound list, and each mission sounded its completion.
            Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("Sound: ", StringComparison.Ordinal));
            Assert.Contains("Playing crincle", log.Messages(LogLevel.Info));
            foreach (var mission in startup.Missions.OfType<SingleTypeMission>()) Assert.Contains("Playing " + mission.AudioTrackComplete, log.Messages(LogLevel.Info));
        }
    }

    [Fact]
    public void A_level_that_needs_more_bonds_than_it_has_swaps_is_lost_at_once()
    {
        // The missions ask for 6 + 5 = 11 bonds with only 10 swaps to make them, so the level
        // cannot be won from the start.
        var content = TestHost.ContentWith(("levels.csv", "Nivel\n1,5x5,10,10,6c/5i,10,5,70,200/260,0,0"), ("bonds.csv", "H2O,Água,covalente,sim\nNaCl,Cloreto de sódio,ionica,sim\nFe,Ferro,metalica,sim"));
        using var host = TestHost.CreateGame(contentDirectory: content);
        using var log = Log.Capture();
        var results = new List<bool>();
        Action<bool, Level> onResult = (won, _) => results.Add(won);
        LevelResult.Shown += onResult;
        try
        {
            host.Scenes.LoadScene(MainGameScene.Name);
            // No move is made: the loss has to be announced within these frames, which is why the
            // handler is added before the scene loads.
            host.RunFrames(3);
        }
        finally
        {
            LevelResult.Shown -= onResult;
        }
        Assert.Equal(new[] { false }, results);
        Assert.Contains("Level 1 lost with 0 points", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Lists the cells holding dark matter, row by row, with the piece itself, so comparing two
    /// lists notices a moved piece as well as a replaced one. Empty cells are skipped.
    /// </summary>
    private static List<(int, int, Shape)> DarkMatterCells(ShapesManager board)
    {
        var cells = new List<(int, int, Shape)>();
        var grid = board.Shapes!;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                if (grid[r, c]?.GetComponent<DarkMatter>() is { } dark) cells.Add((r, c, dark));
            }
        }
        return cells;
    }

    /// <summary>
    /// Holds between turns, once the board has stopped resolving: every slot has a live piece, the
    /// piece knows its own slot, and it stands within 0.001 units of that slot's place. During a
    /// fall the last of these would not hold.
    /// </summary>
    private static void AssertFullAndConsistent(ShapesManager board)
    {
        var grid = board.Shapes!;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                var go = grid[r, c];
                Assert.True(go is not null && !go.IsDestroyed, $"cell ({r}, {c}) is empty");
                var shape = go!.GetComponent<Shape>()!;
                Assert.Equal((r, c), (shape.Row, shape.Column));
                Assert.True(Vector3.Distance(board.LevelSettings.CellPosition(r, c), go.Position) < 1e-3f, $"cell ({r}, {c}) piece is not in its place");
            }
        }
    }
}
