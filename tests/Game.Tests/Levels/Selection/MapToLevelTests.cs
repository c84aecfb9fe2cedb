/*
 * Plays the way from the level map into a level and back, through presses, key taps and swaps, and
 * checks the scenes, the save file and the rebuilt map. Each test opens its own rig on the shipped
 * level table and enters level one through OpenLevelFromTheMap, which finds the popup's play
 * button with PopupButton. That helper needs the map to be the active scene, and leaves the game
 * scene active and idle. Scene changes are awaited with a frame budget, so one that does not come
 * fails an assertion instead of hanging.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tests.Board;

namespace Ligacoes.Game.Tests.Levels.Selection;

/// <summary>From the map into a level and back: the whole way a player takes, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class MapToLevelTests
{
    /// <summary>
    /// Single makes a caption that is missing or used twice throw; a button without a label
    /// compares as null and is passed over.
    /// </summary>
    private static Button PopupButton(string caption) =>
        MapRig.Popup.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == caption);

    private static void OpenLevelFromTheMap(LevelRig rig, int level)
    {
        rig.Press(MapRig.Button(level));
        rig.Host.RunFrames(2);
        Assert.Equal(level, LevelManager.CurrentLevel);
        Assert.Same(MapRig.Popup, PopupManager.GetInstance()!.TopPopup);
        Assert.Equal($"NÍVEL {level}", MapRig.Popup.title!.Text);

        rig.Press(PopupButton(LevelPopups.PlayCaption));
        // The loading scene is awaited on its own, since waiting only for the game scene would not
        // show that the way leads through it.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == LoadingScene.Name, 60), "the loading scene did not come");
        // The name alone is not enough: the scene can be active while the load is still finishing,
        // hence the IsBusy check.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == MainGameScene.Name && !rig.Host.Scenes.IsBusy, 600), "the game scene did not come");
        rig.Host.RunFrames(3);
        Assert.Equal(level, rig.Flow.CurrentLevelRecord.levelIndex);
        Assert.Equal(level.ToString(), rig.Flow.levelText!.Text);
    }

    [Fact]
    public void A_press_on_level_one_and_play_open_the_game_scene_on_level_one()
    {
        using var rig = MapRig.Open(null);
        OpenLevelFromTheMap(rig, 1);
        // No swap has been made yet, so the board must still hold the level's full allowance.
        Assert.Equal(rig.Flow.CurrentLevelRecord.availableMoves, rig.Board.SwapsLeft);
        Assert.DoesNotContain(PopupManager.GetInstance()!.OpenPopups, p => p.IsAlive);
    }

    [Fact]
    public void After_the_map_and_the_pre_level_popup_the_keys_play_the_board_and_after_the_level_they_page_the_map()
    {
        using var rig = MapRig.Open(null);
        OpenLevelFromTheMap(rig, 1);

        var cursor = SceneObject.FindFirst<KeyboardCursor>()!;
        // One frame after each tap lets the board handle Up before Enter selects the piece under
        // the cursor.
        foreach (var key in new[] { Key.Up, Key.Enter })
        {
            rig.Host.Keyboard.TapKey(key);
            rig.Host.RunFrames(1);
        }
        Assert.True(cursor.IsVisible);
        Assert.Equal(GameState.SelectionStarted, rig.Board.SwapManager!.StateAsset.CurrentState);
        Assert.Same(rig.Board.Shapes![cursor.Row, cursor.Column], rig.Board.SwapManager.SelectedPiece);

        // Back on the map after the level, the arrows turn its pages.
        SceneLoader.LoadUsingLoadingScene(LevelSelectionScene.Name);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == LevelSelectionScene.Name && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(2);
        rig.Host.Keyboard.TapKey(Key.Right);
        rig.Host.RunFrames(1);
        Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        // Pages count from zero, as the index given to GoTo in MapRig does, so one step from the
        // first page gives 1.
        Assert.Equal(1, MapRig.Pages.CurrentPage);
    }

    [Fact]
    public void From_the_map_level_one_is_won_saved_and_next_opens_level_two_and_the_map_shows_the_progress()
    {
        using var rig = MapRig.Open(null, seed: 22);
        OpenLevelFromTheMap(rig, 1);

        int turns = 0;
        // Ends when the end popup shows or after 60 turns; a level left unfinished then fails at
        // the checks below.
        while (!rig.EndPopup.SceneObject.ActiveSelf && turns < 60)
        {
            // Worked out anew each turn, so a completed mission no longer steers the choice of
            // move.
            var wanted = rig.Flow.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet();
            // When Choose finds no move, the first two pieces of the top index row are swapped, so
            // the turn still counts and the loop goes on.
            var move = BoardPlayer.Choose(rig.Board, wanted) ?? new BoardPlayer.Move(0, 0, 0, 1, Bonding.None);
            rig.Swap(move.Row, move.Column, move.Row2, move.Column2);
            turns++;
        }
        rig.Host.RunSeconds(1f);

        var popup = rig.EndPopup;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.Status, "level one was not won");
        int score = ScoreManager.Instance!.Score;
        int stars = new StarProvider(1).GetStars(rig.Flow.CurrentLevelRecord, score);
        Assert.Equal(stars, popup._stars!.StarAmount);
        // Read back from the file, so the check covers what was written and not the record in
        // memory.
        var onDisk = new JsonSaveLoader { useEncryption = true }.Load<PlayerData>(rig.SaveFilePath)!;
        Assert.Equal(score, onDisk.GetScore(1));
        Assert.Equal(2, onDisk.maxLevel);

        rig.Press(popup._nextLevelBtn!);
        // The game scene is already active when the button is pressed, so only the level index
        // tells the new level from the old one.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == MainGameScene.Name && rig.Flow.CurrentLevelRecord.levelIndex == 2 && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelManager.CurrentLevel);
        Assert.Equal("2", rig.Flow.levelText!.Text);

        // Back on the map (it is built anew), level one shows its stars and level two is the next to play.
        SceneLoader.LoadUsingLoadingScene(LevelSelectionScene.Name);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == LevelSelectionScene.Name && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(2);
        Assert.Equal(new StarProvider(0).GetStars(MapRig.Button(1).l!, score), MapRig.Button(1).Stars);
        // With two stars, for example, the lit objects must read true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < MapRig.Button(1).Stars), MapRig.Button(1).stars!._stars.Select(s => s.onObject!.ActiveSelf));
        Assert.Equal(LevelButtonState.Completed, MapRig.Button(1).State);
        Assert.Equal(LevelButtonState.Open, MapRig.Button(2).State);
        Assert.Equal(LevelButtonState.Locked, MapRig.Button(3).State);
    }
}
