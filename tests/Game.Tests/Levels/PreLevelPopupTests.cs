/*
 * Checks the popup shown before a level: mission rows, warning line, stars, bonding explanations
 * and its two buttons. OpenPopupScene loads a scene holding only the popup layer over a small
 * level table, and ShowFor then repeats the steps of a level button. The same popup object serves
 * one level after another, so several tests close it and show it again to prove that nothing of
 * the earlier level remains.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Levels;

[Collection(HostCollection.Name)]
public sealed class PreLevelPopupTests
{
    private const string SceneName = "PreLevelTest";

    /// <summary>
    /// The first field is the level index, the fifth lists missions as total plus bonding letter
    /// (5c/4i is five covalent and four ionic), and 200/260 are the scores for the second and third
    /// star.
    /// </summary>
    private static readonly string[] Table =
    [
        "1,5x5,12,10,5c/4i,10,5,70,200/260,0,0",
        "2,5x5,12,10,3c/3i/3m/2c,10,5,70,200/260,0,0",
        "7,5x5,12,10,5i,10,5,70,200/260,0,0",
        "8,5x5,12,10,6m,10,5,70,200/260,0,0",
        "30,5x5,12,10,6m,10,5,70,200/260,0,0",
        "31,5x5,12,10,6m,10,5,70,200/260,0,0",
        "36,5x5,12,10,6m,10,5,70,200/260,0,0",
    ];

    private static LevelRig OpenPopupScene(Action<Ligacoes.Game.Shell.SaveSystem.PlayerData>? saved = null)
    {
        var rig = LevelRig.Create(LevelRig.ContentFor(Table));
        // The save is filled before the scene loads, so the popup finds the scores when it is set
        // up.
        saved?.Invoke(rig.Data);
        rig.Host.Scenes.Register(SceneName, _ => LevelPopups.PreLevel(PopupFactory.Layer()));
        rig.Host.Scenes.LoadScene(SceneName);
        rig.Host.RunFrames(2);
        return rig;
    }

    // What a level button does: set the level, show the popup, fill it.
    private static PreLevelPopup ShowFor(LevelRig rig, int level)
    {
        // The level is set first, as on the map, so that it is already current when the popup
        // appears.
        LevelManager.CurrentLevel = level;
        var popup = PopupManager.GetInstance()!.ShowPopup<PreLevelPopup>()!;
        popup.PopupSetup(LevelSettingsLoader.GetInstance()!.GetLevelWithIndex(level)!);
        rig.Host.RunFrames(2);
        return popup;
    }

    private static MissionUI[] Rows(PreLevelPopup p) => new[] { p.mission1!, p.mission2!, p.mission3! };

    /// <summary>
    /// Level 2 has four missions for three rows. The expected "3 2 3" puts the fourth mission's
    /// total of 2 in the middle row, in place of the second mission's 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "5 4")]
    [InlineData(2, 3, "3 2 3")]
    [InlineData(7, 1, "5")]
    public void The_rows_show_the_level_s_missions_by_their_totals_and_hide_the_rest(int level, int shown, string totals)
    {
        using var rig = OpenPopupScene();
        var popup = ShowFor(rig, level);
        var rows = Rows(popup);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown), rows.Select(r => r.SceneObject.ActiveSelf));
        // Only the visible rows are joined, so whatever text a hidden row holds does not matter.
        Assert.Equal(totals, string.Join(" ", rows.Take(shown).Select(r => r.progress[0].Text)));
        Assert.Equal($"NÍVEL {level}", popup.title!.Text);
    }

    // The last levels need runs of four: told before the level starts, and no longer once another level is chosen.
    [Fact]
    public void The_line_above_the_missions_warns_on_the_levels_that_need_runs_of_four()
    {
        using var rig = OpenPopupScene();
        Assert.Equal(LevelPopups.MissionsHint, ShowFor(rig, 30).hint!.Text);
        // The popup is closed between levels, since each ShowFor opens it anew.
        PopupManager.GetInstance()!.ClosePopup<PreLevelPopup>();

        var popup = ShowFor(rig, 31);
        Assert.Equal("Neste nível, só valem fileiras de 4 peças!", popup.hint!.Text);
        Assert.True(popup.hint.Bold);
        popup.RequestHide();
        Assert.Contains("fileiras de 4", ShowFor(rig, 36).hint!.Text);
        popup.RequestHide();

        // Going back to an ordinary level must undo both the text and the bold style left by the
        // warning.
        popup = ShowFor(rig, 1);
        Assert.Equal(LevelPopups.MissionsHint, popup.hint!.Text);
        Assert.False(popup.hint.Bold);
    }

    /// <summary>
    /// With thresholds 200 and 260, a score of 259 stays at two stars and exactly 200 already earns
    /// the second. Null means the level has no saved score.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(150, 1)]
    [InlineData(200, 2)]
    [InlineData(259, 2)]
    [InlineData(900, 3)]
    public void The_stars_are_those_of_the_saved_best_score(int? saved, int stars)
    {
        using var rig = OpenPopupScene(data =>
        {
            // The pattern matches only a non-null value, so the null case leaves the save
            // untouched.
            if (saved is int score) data.UpdateScore(1, score);
        });
        var popup = ShowFor(rig, 1);
        // Three stars are compared at once: for two stars the expected row is true, true, false.
        Assert.Equal(new[] { stars > 0, stars > 1, stars > 2 }, new[] { popup.star1!, popup.star2!, popup.star3! }.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void An_ionic_row_wears_the_ionic_look_and_opens_only_the_ionic_explanation()
    {
        using var rig = OpenPopupScene();
        var popup = ShowFor(rig, 7);
        var row = popup.mission1!;
        var background = row.GetComponent<Image>()!;
        // Index 1 stands for ionic in the sprites as well as in the explanation popups below.
        Assert.Same(row.buttonSprites[1], background.Sprite);
        Assert.Equal(Bonding.Ionic, row.icon!.GetComponent<BondingIcon>()!.Shown);

        rig.Press(row);
        Assert.Equal(new[] { false, true, false }, row.bondingPopups.Select(p => p!.ActiveSelf));
        // Passing true takes in labels on inactive objects too.
        var text = row.bondingPopups[1]!.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToList();
        Assert.Contains("Ligação iônica", text);

        // Its own button closes it; the popup stays.
        var close = row.bondingPopups[1]!.GetComponentInChildren<Button>()!;
        rig.Press(close);
        Assert.False(row.bondingPopups[1]!.ActiveSelf);
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_given_another_level_follows_only_the_new_mission()
    {
        using var rig = OpenPopupScene();
        // The mission is fetched up front so that its listeners can be looked at after the row has
        // moved on to another level.
        var first = LevelSettingsLoader.GetInstance()!.GetLevelWithIndex(7)!.missions[0];
        var popup = ShowFor(rig, 7);
        popup.RequestHide();
        popup = ShowFor(rig, 8);
        // A null delegate means the row has unsubscribed; otherwise progress on the old mission
        // would still rewrite the row.
        Assert.Null(first.OnProgressUpdate);
        Assert.Equal(Bonding.Metallic, popup.mission1!.icon!.GetComponent<BondingIcon>()!.Shown);
        rig.Press(popup.mission1!);
        Assert.Equal(new[] { false, false, true }, popup.mission1!.bondingPopups.Select(p => p!.ActiveSelf));
    }

    [Fact]
    public void Back_closes_the_popup_and_play_opens_the_game_on_the_chosen_level()
    {
        using var rig = OpenPopupScene();
        var popup = ShowFor(rig, 8);
        // Both buttons are looked up once, while the popup is open, and stay valid after it is
        // closed and shown again because the object is reused.
        var buttons = popup.SceneObject.GetComponentsInChildren<Button>().Where(b => b.Label?.Text is LevelPopups.BackCaption or LevelPopups.PlayCaption).ToList();
        rig.Press(buttons.Single(b => b.Label!.Text == LevelPopups.BackCaption));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);

        popup = ShowFor(rig, 8);
        rig.Press(buttons.Single(b => b.Label!.Text == LevelPopups.PlayCaption));
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == MainGameScene.Name, 600));
        rig.Host.RunFrames(3);
        // The chosen level has to survive the scene change, and the flow read here belongs to the
        // newly loaded game scene.
        Assert.Equal(8, rig.Flow.CurrentLevelRecord.levelIndex);
    }
}
