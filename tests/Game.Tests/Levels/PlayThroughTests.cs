/*
 * Plays level one with simulated swaps until the end popup appears, then compares the popup, the
 * save file and the next level with the game's own state. LevelRig supplies the host, board and
 * flow, while BoardPlayer picks the moves. The steps build on each other: the score read after the
 * win is the value expected in the popup and on disk, and the popup's button leads to level two.
 */
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Board;

namespace Ligacoes.Game.Tests.Levels;

/// <summary>The first level of the shipped table played to its end through the pointer, and on to the next.</summary>
[Collection(HostCollection.Name)]
public sealed class PlayThroughTests
{
    [Fact]
    public void Level_one_is_won_its_stars_are_shown_and_saved_and_next_opens_level_two()
    {
        // The seed is pinned because the loop below has to win within a fixed number of turns.
        using var rig = LevelRig.Create(seed: 22);
        rig.OpenGame(1);
        Assert.Equal("1", rig.Flow.levelText!.Text);

        int turns = 0;
        // The cap keeps a lost or stuck game from looping forever; the popup assertions then fail
        // instead.
        while (!rig.EndPopup.SceneObject.ActiveSelf && turns < 60)
        {
            // Try every neighbour swap on the grid; prefer a bond the missions still need.
            var wanted = rig.Flow.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet();
            // With no useful move, the top-left pair is swapped so that the turn still happens.
            var move = BoardPlayer.Choose(rig.Board, wanted) ?? new BoardPlayer.Move(0, 0, 0, 1, Bonding.None);
            rig.Swap(move.Row, move.Column, move.Row2, move.Column2);
            turns++;
        }
        rig.Host.RunSeconds(2f); // the bonus for the swaps left has counted up by then

        var popup = rig.EndPopup;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.Status);
        Assert.Equal("Nível Concluído!", popup._levelStatusTxt!.Text);
        int score = ScoreManager.Instance!.Score;
        Assert.Equal($"{score} pontos", popup._scoreTxt!.Text);
        // The argument 1 is the least number of stars, so a won level earns one even below the
        // first threshold.
        int stars = new StarProvider(1).GetStars(rig.Flow.CurrentLevelRecord, score);
        Assert.Equal(stars, popup._stars!.StarAmount);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), popup._stars._stars.Select(s => s.onObject!.ActiveSelf));
        // Two stars, for example, fill the bar to 0.667.
        Assert.Equal(stars / 3f, popup._progressBar!.FillAmount, 3);

        // Loading the file afresh checks what was written, not the data held in memory; encryption
        // must be on to match the saved format.
        var onDisk = new JsonSaveLoader { useEncryption = true }.Load<PlayerData>(rig.SaveFilePath)!;
        Assert.Equal(score, onDisk.GetScore(1));
        Assert.Equal(2, onDisk.maxLevel);

        rig.Press(popup._nextLevelBtn!);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == LoadingScene.Name, 60));
        // The scene's name alone is not enough; the wait also lasts until the scene manager has
        // finished its work.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == MainGameScene.Name && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelManager.CurrentLevel);
        Assert.Equal(2, rig.Flow.CurrentLevelRecord.levelIndex);
        Assert.Equal("2", rig.Flow.levelText!.Text);
        Assert.Equal(rig.Flow.CurrentLevelRecord.availableMoves, rig.Board.SwapsLeft);
        // A zero here shows that the score of level one was not carried into the new game.
        Assert.Equal("0", ScoreManager.Instance!._scoreText!.Text);
        Assert.False(rig.EndPopup.SceneObject.ActiveSelf);
    }
}
