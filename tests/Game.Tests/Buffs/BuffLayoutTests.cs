/*
 * Loads the game scene for the first level of each distinct board size and checks on screen that
 * the bottom row ends above the buff strip. One load stands for the other levels with the same
 * rows and columns.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Buffs;

[Collection(HostCollection.Name)]
public sealed class BuffLayoutTests
{
    [Fact]
    public void The_buff_strip_leaves_the_board_of_every_level_of_the_table_uncovered()
    {
        using var host = TestHost.CreateGame(3);
        var sizes = LevelSettingsLoader.GetInstance()!.GetLevels().Select(l => (l.rows, l.columns)).Distinct().ToList();
        var firstOfSize = sizes.Select(s => LevelSettingsLoader.GetInstance()!.GetLevels().First(l => (l.rows, l.columns) == s).levelIndex).ToList();
        foreach (int number in firstOfSize)
        {
            LevelManager.CurrentLevel = number;
            host.Scenes.LoadScene(MainGameScene.Name);
            host.RunFrames(3);
            var grid = SceneObject.FindFirst<ShapesManager>()!.Shapes!;
            var card = SceneObject.FindFirst<BuffUI>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var lowest = grid[0, 0]!.Position;
            // Screen Y grows downwards, so the board is clear of the strip while this edge has the
            // smaller value. It lies 0.35 units below the position of the piece in the bottom row.
            float cellBottom = Camera.Main!.WorldToScreen(new Vector2(lowest.X, lowest.Y - 0.35f)).Y;
            Assert.True(cellBottom < card.Y, $"level {number}: the board reaches down to {cellBottom}, the buff strip starts at {card.Y}");
        }
    }
}
