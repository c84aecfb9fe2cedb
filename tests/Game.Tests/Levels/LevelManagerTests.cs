/*
 * Plays short levels and checks what the level flow makes of them: win or loss, stars and bonus,
 * the save, unlocking, the next scene and the release of missions. Most tests write a level table
 * with Row, open it through LevelRig, replace the generated board by a known picture and make one
 * swap, then read the end popup, the score and the player data. The last three use a BoardFixture
 * with a Level built in code, and collect the results announced by the static LevelResult.Shown
 * event. Rows are counted from the bottom, so a swap in row 0 acts on the last row of a picture.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Board;

namespace Ligacoes.Game.Tests.Levels;

[Collection(HostCollection.Name)]
public sealed class LevelManagerTests
{
    // A 3 × 4 board whose bottom row becomes C C C I when its last two pieces swap (0,3 with 0,2):
    // one covalent bond, and with the refills C I C no cascade follows.
    private const string OneBondBoard = "IMIM/MIMI/CCIC";
    /// <summary>
    /// After C C C goes, the columns fall and the refills land on top, giving CICM/IMII/MIMI from
    /// the top down. No row or column there holds three alike, so the turn ends with exactly one
    /// bond.
    /// </summary>
    private const string OneBondRefills = "CIC";

    /// <summary>
    /// The size is fixed at 3 × 4 because LevelRig.Script asserts that the picture matches the
    /// level's rows and columns. A bond is worth 10 points, and the second and third stars start at
    /// 200 and 260 by default.
    /// </summary>
    private static string Row(int level, int swaps, string missions, int perSwapLeft = 10, string stars = "200/260") =>
        $"{level},3x4,{swaps},10,{missions},{perSwapLeft},5,70,{stars},0,0";

    /// <summary>
    /// Spends one swap and makes one covalent bond, so it wins only a level whose mission is "1c".
    /// Swap returns once the turn has ended, and the extra 0.6 seconds let the popup fill its bar.
    /// </summary>
    private static void WinWithOneBond(LevelRig rig)
    {
        rig.Script(OneBondBoard, OneBondRefills);
        rig.Swap(0, 3, 0, 2);
        rig.Host.RunSeconds(0.6f);
    }

    [Fact]
    public void A_level_needing_more_bonds_than_it_has_swaps_is_lost_when_it_starts_and_nothing_is_saved()
    {
        // Six covalent and five ionic bonds make 11, one more than the 10 swaps, so the level
        // cannot be won and the loss comes without a move.
        var content = LevelRig.ContentFor("1,5x5,10,10,6c/5i,10,5,70,200/260,0,0");
        using var rig = LevelRig.Open(content, 1);
        rig.Host.RunSeconds(0.6f);

        var popup = rig.EndPopup;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.Status);
        Assert.Equal(NextLevelPopup.LostText, popup._levelStatusTxt!.Text);
        Assert.Equal(NextLevelPopup.NotEnoughSwapsText, popup._reasonTxt!.Text);
        Assert.False(popup._nextLevelBtn!.Interactable);
        Assert.Equal(0, popup._stars!.StarAmount);
        Assert.Equal(NextLevelPopup.LostFill, popup._progressBar!.FillAmount, 3);
        // The file must not exist at all: a loss does not write the save, not even with unchanged
        // values.
        Assert.False(File.Exists(rig.SaveFilePath));
        Assert.Equal(1, rig.Data.maxLevel);
    }

    /// <summary>
    /// With 0 swaps left for one bond both reasons would fit, and the text for having run out is
    /// the one shown. With 2 left for three bonds, the level is lost early although swaps remain.
    /// </summary>
    [Theory]
    [InlineData(1, "1i", 0, NextLevelPopup.OutOfSwapsText)]         // the last swap is spent on nothing
    [InlineData(3, "3i", 2, NextLevelPopup.NotEnoughSwapsText)]     // two swaps left for three bonds
    public void A_loss_says_why_in_one_line_under_the_result(int swaps, string missions, int swapsLeft, string why)
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(1, swaps, missions)), 1);
        rig.Script(OneBondBoard, OneBondRefills);
        rig.Swap(0, 0, 0, 1); // two covalent pieces side by side: nothing bonds
        rig.Host.RunSeconds(0.6f);

        var popup = rig.EndPopup;
        Assert.Equal(swapsLeft, rig.Board.SwapsLeft);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(NextLevelPopup.LostText, popup._levelStatusTxt!.Text);
        Assert.Equal(why, popup._reasonTxt!.Text);
    }

    [Fact]
    public void Winning_on_the_last_swap_shows_the_win_and_the_board_s_loss_report_is_dropped()
    {
        var content = LevelRig.ContentFor(Row(1, swaps: 1, "1c"));
        using var rig = LevelRig.Open(content, 1);
        using var log = Log.Capture();
        WinWithOneBond(rig);

        // Winning and running out happen in the same turn, so both the missions and the board have
        // something to report. The win must come first and close the level to the loss.
        Assert.Equal(0, rig.Board.SwapsLeft);
        var popup = rig.EndPopup;
        Assert.True(popup.Status);
        Assert.True(popup.Completed);
        Assert.Equal(NextLevelPopup.WonText, popup._levelStatusTxt!.Text);
        // No swap is left, so there is no bonus to explain and the line stays empty.
        Assert.Equal(string.Empty, popup._reasonTxt!.Text);
        Assert.True(popup._nextLevelBtn!.Interactable);
        Assert.Equal("10 pontos", popup._scoreTxt!.Text);
        Assert.Equal(1, popup._stars!.StarAmount);
        Assert.Equal(1f / 3f, popup._progressBar!.FillAmount, 3);
        Assert.Contains("Playing stars-1", log.Messages(LogLevel.Info));
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.Contains("lost", StringComparison.Ordinal));
        // The popup is on the stack once: the board's report never reached it.
        Assert.Single(PopupManager.GetInstance()!.OpenPopups);
    }

    [Fact]
    public void The_swaps_left_earn_their_points_before_the_score_is_saved()
    {
        var content = LevelRig.ContentFor(Row(1, swaps: 5, "1c", perSwapLeft: 50));
        using var rig = LevelRig.Open(content, 1);
        WinWithOneBond(rig);

        // One of the 5 swaps was spent; the other 4 bring 50 points each, so the total is 10 + 200
        // = 210. That lies between 200 and 260, which gives two stars.
        Assert.Equal(4, rig.Board.SwapsLeft);
        Assert.Equal(10 + 4 * 50, ScoreManager.Instance!.Score);
        Assert.Equal(210, rig.Data.GetScore(1));
        Assert.Equal(2, rig.EndPopup._stars!.StarAmount);
        // Before the player's eyes, the score counts the bonus of the swaps left up to the total.
        Assert.Equal("+200 pontos por 4 jogadas restantes", rig.EndPopup._reasonTxt!.Text);
        // Records the text before each of 120 frames, about two seconds, while the stored score
        // has already reached its total. Only the number on show is still climbing.
        var shown = new List<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            shown.Add(rig.EndPopup._scoreTxt!.Text);
            rig.Host.Tick(1f / 60f);
        }
        Assert.Equal("210 pontos", rig.EndPopup._scoreTxt!.Text);
        Assert.True(shown.Distinct().Count() > 5, "the score jumped to its total instead of counting up: " + string.Join(", ", shown.Distinct()));
        // A list equal to its own sorted copy never goes down. The number is the part before the
        // space, as in "210 pontos".
        Assert.Equal(shown.Select(t => int.Parse(t.Split(' ')[0])).Order(), shown.Select(t => int.Parse(t.Split(' ')[0])));

        // And the file on disk says the same.
        var onDisk = new JsonSaveLoader { useEncryption = true }.Load<PlayerData>(rig.SaveFilePath)!;
        Assert.Equal(210, onDisk.GetScore(1));
        // Level 2 is unlocked although the table ends at level 1: the unlock is the level won plus
        // one and is not limited by the table.
        Assert.Equal(2, onDisk.maxLevel);
    }

    /// <summary>
    /// The unlock becomes the larger of the old one and the level plus one: winning 3 with 2 gives
    /// 4, while winning 1 with 4 keeps 4. The score likewise keeps the larger of the old value and
    /// the 10 just earned.
    /// </summary>
    [Theory]
    [InlineData(3, 2, null, 4, 10)]   // the next level is unlocked
    [InlineData(1, 4, 500, 4, 500)]   // an older, better score and a higher unlock stay
    [InlineData(1, 4, 5, 4, 10)]      // a better score replaces an older one
    public void Winning_unlocks_the_next_level_and_keeps_the_best_score(int level, int maxBefore, int? scoreBefore, int maxAfter, int scoreAfter)
    {
        // With 0 points for each swap left, the two unused swaps add nothing and a win scores
        // exactly 10.
        var content = LevelRig.ContentFor(Row(1, 3, "1c", perSwapLeft: 0), Row(2, 3, "1c", perSwapLeft: 0), Row(3, 3, "1c", perSwapLeft: 0));
        using var rig = LevelRig.Open(content, level, saved: data =>
        {
            // Runs before the scene is loaded, so the level starts with these values already in
            // the player data.
            data.maxLevel = maxBefore;
            if (scoreBefore is int s) data.UpdateScore(level, s);
        });
        WinWithOneBond(rig);

        Assert.Equal(maxAfter, rig.Data.maxLevel);
        Assert.Equal(scoreAfter, rig.Data.GetScore(level));
        // A better score must replace the level's entry rather than add a second one.
        Assert.Single(rig.Data.levelScores, s => s.levelIndex == level);
    }

    /// <summary>
    /// The table starts at 3, so neither 0 nor 99 has a row and both lead to 3, while 4 exists and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(99, 3)]
    [InlineData(4, 4)]
    public void The_level_to_play_falls_back_to_the_first_of_the_table(int current, int played)
    {
        var content = LevelRig.ContentFor("3,3x4,9,10,2c,10,5,70,200/260,0,0", "4,3x4,9,10,2i,10,5,70,200/260,0,0", "5,3x4,9,10,2m,10,5,70,200/260,0,0");
        using var rig = LevelRig.Open(content, current);

        // The static level number is corrected too, not just the record, so the next level and the
        // save count from the level really played.
        Assert.Equal(played, LevelManager.CurrentLevel);
        Assert.Equal(played, rig.Flow.CurrentLevelRecord.levelIndex);
        Assert.Equal(played.ToString(), rig.Flow.levelText!.Text);
        // The record in play holds the very same missions list as the table's level, not a copy,
        // so changing one changes the other.
        Assert.Same(Ligacoes.Game.Levels.LevelSettingsLoader.GetInstance()!.GetLevelWithIndex(played)!.missions, rig.Flow.CurrentLevelRecord.missions);
        Assert.Equal(9, rig.Board.SwapsLeft);
    }

    /// <summary>
    /// After level 2, the last of the table, the number still moves on to 3 even though the credits
    /// are shown instead of a level.
    /// </summary>
    [Theory]
    [InlineData(1, MainGameScene.Name, 2)]
    [InlineData(2, LevelManager.CreditsSceneName, 3)]
    public void Next_plays_the_following_level_or_after_the_last_one_shows_the_credits(int level, string scene, int currentAfter)
    {
        var content = LevelRig.ContentFor(Row(1, 3, "1c"), Row(2, 3, "1c"));
        using var rig = LevelRig.Create(content);
        // The credits scene must be known before the button is pressed, and an empty one will do
        // since only its name is checked.
        if (!rig.Host.Scenes.IsRegistered(LevelManager.CreditsSceneName))
        {
            rig.Host.Scenes.Register(LevelManager.CreditsSceneName, _ => new SceneObject("Credits stand-in"));
        }
        rig.OpenGame(level);
        WinWithOneBond(rig);

        rig.Press(rig.EndPopup._nextLevelBtn!);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == scene && !rig.Host.Scenes.IsBusy, 600));
        rig.Host.RunFrames(3);
        Assert.Equal(currentAfter, LevelManager.CurrentLevel);
        if (scene == MainGameScene.Name)
        {
            Assert.Equal(2, rig.Flow.CurrentLevelRecord.levelIndex);
            Assert.False(rig.EndPopup.SceneObject.ActiveSelf);
            // The 10 points and the swap bonus of the first level must not carry over into the
            // next.
            Assert.Equal(0, ScoreManager.Instance!.Score);
        }
    }

    [Fact]
    public void A_tutorial_scene_plays_its_stored_level_and_saves_under_that_number()
    {
        using var rig = LevelRig.Create(LevelRig.ContentFor(Row(1, 3, "1c")));
        // Number 7 is absent from the table, so the level can only come from this object. It has
        // to be 3 × 4 to accept the scripted board.
        var stored = new Ligacoes.Game.Levels.Level { name = "Tutorial" }.Init(
            7, 1, new List<GenericMission> { new SingleTypeMission().Init("match", "1 Ligações covalentes", Bonding.Covalent, 1) },
            10, 5, 0, 0, 0, 0, 3, 4, 100, 200);
        rig.Host.Scenes.Register("TutorialTest", scene =>
        {
            MainGameScene.Build(scene);
            // The flow is picked out of the scene being built and set up there, before the first
            // frames run, so it already has its stored level when it starts.
            var flow = scene.RootObjects.Select(o => o.GetComponentInChildren<LevelManager>(includeInactive: true)).First(f => f is not null)!;
            flow._tutorial = true;
            flow._currentLevelSO = stored;
        });
        // Level 1 does exist in the table, so ending on 7 shows that the stored level takes
        // precedence over both the number and the table.
        LevelManager.CurrentLevel = 1;
        rig.Host.Scenes.LoadScene("TutorialTest");
        rig.Host.RunFrames(3);
        Assert.Equal(7, LevelManager.CurrentLevel);
        Assert.Same(stored, rig.Flow.CurrentLevelRecord);

        WinWithOneBond(rig);
        Assert.Equal(10, rig.Data.GetScore(7));
        Assert.Equal(8, rig.Data.maxLevel);
    }

    [Fact]
    public void When_the_scene_ends_the_missions_stop_listening_and_forget_the_level_flow()
    {
        var content = LevelRig.ContentFor(Row(1, 9, "3c/2i"));
        using var rig = LevelRig.Open(content, 1);
        // Copied while the scene is alive, because rig.Flow searches the current scene and would
        // no longer find this flow after the change.
        var missions = rig.Flow.Missions.ToList();
        rig.Host.Scenes.LoadScene(LoadingScene.Name);
        rig.Host.RunFrames(6);

        foreach (var mission in missions)
        {
            Assert.Null(mission.OnEventComplete);
            Assert.Null(mission.OnProgressUpdate);
        }
        // A stray "match" after the scene is gone counts nothing and touches no dead row.
        var any = missions.OfType<SingleTypeMission>().First();
        // Uses the mission's own bonding, so a mission still listening would count this event and
        // CurrentQuant would become 1.
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", new SceneObject("Origin").AddComponent<RectTransform>(), new List<Shape>(), any.Bonding));
        Assert.Equal(0, any.CurrentQuant);
    }

    // The two below play on a scripted board with the level flow sitting on it, as in the game.
    private static List<int> SwapUpdates(BoardFixture f) => f.EventsOf<EventParameterInt>("swapUpdate").Select(e => e.value).ToList();

    // The results the end popup was given while play ran: true for won.
    private static List<bool> ResultsWhile(Action play)
    {
        var results = new List<bool>();
        // Kept in a variable so that the very same delegate can be removed afterwards.
        Action<bool, Level> onResult = (won, _) => results.Add(won);
        LevelResult.Shown += onResult;
        try
        {
            play();
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when play
            // throws; otherwise later results would still be added to this list.
            LevelResult.Shown -= onResult;
        }
        return results;
    }

    [Fact]
    public void A_last_swap_that_wins_is_not_shown_as_lost_afterwards()
    {
        // One swap and a mission of one covalent bond, so the drag below wins and uses up the
        // swaps in the same turn.
        var level = new Level { levelIndex = 2, availableMoves = 1, pointsPerMatch3 = 10, pointsToSecondStar = 100, pointsToThirdStar = 200 };
        level.missions.Add(new SingleTypeMission().Init("match", "1", Bonding.Covalent, 1));
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC", level: level, withLevelFlow: true);
        var results = ResultsWhile(() =>
        {
            f.Drag(0, 3, 0, 2);
            f.Settle();
        });
        Assert.Equal(new[] { 0 }, SwapUpdates(f));
        // The whole list is compared, so a loss announced after the win would fail the test as
        // well as a missing win.
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void A_failed_swap_with_one_swap_left_ends_the_level_as_lost()
    {
        // No mission is added, so the loss comes from the swap count alone. The drag turns the
        // bottom row CMIC into MCIC, which forms no bond but still costs the swap.
        var level = new Level { levelIndex = 4, availableMoves = 1, pointsPerMatch3 = 10, pointsToSecondStar = 100, pointsToThirdStar = 200 };
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC", level: level, withLevelFlow: true);
        using var log = Log.Capture();
        var results = ResultsWhile(() =>
        {
            f.Drag(0, 0, 0, 1);
            f.Settle();
        });
        Assert.Equal(new[] { 0 }, SwapUpdates(f));
        Assert.Equal(new[] { false }, results);
        Assert.Contains("Level 4 lost with 0 points", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_last_swap_that_leaves_a_mission_unmet_is_lost_once()
    {
        var level = new Level { levelIndex = 5, availableMoves = 1, pointsPerMatch3 = 10, pointsToSecondStar = 100, pointsToThirdStar = 200 };
        level.missions.Add(new SingleTypeMission().Init("match", "5", Bonding.Covalent, 5));
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC", level: level, withLevelFlow: true);
        using var log = Log.Capture();
        var results = ResultsWhile(() =>
        {
            f.Drag(0, 0, 0, 1);
            f.Settle();
        });
        Assert.Equal(new[] { false }, results);
        // Counts the matching lines, so a loss handled twice would fail here even if the popup
        // were told only once.
        Assert.Single(log.Messages(LogLevel.Info), m => m == "Level 5 lost with 0 points");
    }
}
