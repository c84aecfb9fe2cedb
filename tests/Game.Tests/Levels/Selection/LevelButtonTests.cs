/*
 * Checks the level buttons on the map: which are open, what state and stars they show, and what a
 * press does. MapRig opens the selection scene with a five-level table after the test has changed
 * the save, so the buttons are built from those values. A press on an open button sets
 * LevelManager.CurrentLevel and opens the shared pre-level popup, while a locked one leaves both
 * alone and shows a hint.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Levels.Selection;

[Collection(HostCollection.Name)]
public sealed class LevelButtonTests
{
    private static readonly string Content5 = LevelRig.ContentFor(MapRig.Levels(5));

    /// <summary>
    /// A saved maximum beyond the table, such as 40, opens all five levels, and 0 opens none.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(40, 5)]
    [InlineData(0, 0)]
    public void Levels_up_to_the_saved_max_level_are_open_and_the_rest_locked(int maxLevel, int open)
    {
        using var rig = MapRig.Open(Content5, d => d.maxLevel = maxLevel);
        var buttons = MapRig.Manager.Buttons.ToList();
        Assert.Equal(buttons.Select(b => b.l!.levelIndex <= open), buttons.Select(b => b.Usable));
        Assert.Equal(buttons.Select(b => !b.Usable), buttons.Select(b => b.lockIcon!.ActiveSelf));
        Assert.All(buttons.Where(b => !b.Usable), b => Assert.Equal(LevelButtonState.Locked, b.State));
    }

    [Fact]
    public void The_newest_open_level_is_marked_as_the_next_to_play_and_the_won_ones_as_completed()
    {
        using var rig = MapRig.Open(Content5, d =>
        {
            d.maxLevel = 3;
            d.UpdateScore(1, 150);
            d.UpdateScore(2, 250);
        });
        // Levels 1 and 2 have a score and count as completed. Level 3 is open without one, which
        // makes it the next to play and the only one with the marker.
        Assert.Equal([LevelButtonState.Completed, LevelButtonState.Completed, LevelButtonState.Open, LevelButtonState.Locked, LevelButtonState.Locked],
            MapRig.Manager.Buttons.Select(b => b.State));
        Assert.Equal([false, false, true, false, false], MapRig.Manager.Buttons.Select(b => b.currentMarker!.ActiveSelf));
    }

    /// <summary>
    /// A saved score of 0 gives no star, just like no score at all; from 1 upwards the first star
    /// is earned.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(5000, 3)]
    public void A_button_shows_the_stars_of_its_level_s_saved_best_score(int? saved, int stars)
    {
        // Thresholds 100 and 200.
        using var rig = MapRig.Open(Content5, d =>
        {
            d.maxLevel = 3;
            if (saved is int score) d.UpdateScore(2, score);
        });
        var button = MapRig.Button(2);
        Assert.Equal(stars, button.Stars);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), button.stars!._stars.Select(s => s.onObject!.ActiveSelf));
        Assert.All(button.stars._stars, s => Assert.True(s.offObject!.ActiveSelf));
        // Level 1 has no score, so this shows that the stars belong to level 2 alone.
        Assert.Equal(0, MapRig.Button(1).Stars);
        // Five levels with three stars each make the 15, and only level 2 adds to the sum.
        Assert.Equal($"{stars}/15", MapRig.Manager.starsTotal!.Text);
    }

    [Fact]
    public void Pressing_an_open_level_sets_the_current_level_before_opening_its_pre_level_popup()
    {
        using var rig = MapRig.Open(Content5, d => d.maxLevel = 3);
        // The value -1 can't be a level, so it would reveal that the popup was never shown.
        int levelWhenShown = -1;
        // The probe sits on the popup's own object, so its OnEnable runs while the popup is being
        // shown. Reading the level there proves the order, which a check after the press could
        // not.
        MapRig.Popup.SceneObject.AddComponent<ShowProbe>(p => p.onEnable = () => levelWhenShown = LevelManager.CurrentLevel);
        rig.Press(MapRig.Button(2));
        rig.Host.RunFrames(2);

        Assert.Equal(2, levelWhenShown);
        Assert.Equal(2, LevelManager.CurrentLevel);
        var popup = MapRig.Popup;
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Same(popup, PopupManager.GetInstance()!.TopPopup);
        Assert.Equal("NÍVEL 2", popup.title!.Text);
        Assert.Equal("3", popup.mission1!.progress[0].Text);
        Assert.Equal("4", popup.mission2!.progress[0].Text);

        // Closing the popup keeps the level chosen.
        popup.OnBackButton();
        rig.Host.RunFrames(1);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
        Assert.Equal(2, LevelManager.CurrentLevel);
    }

    [Fact]
    public void Pressing_a_locked_level_opens_nothing_and_says_which_level_to_win()
    {
        using var rig = MapRig.Open(Content5, d => d.maxLevel = 2);
        // The current level is static and may hold a value from another test; a known 1 makes the
        // check for no change meaningful.
        LevelManager.CurrentLevel = 1;
        using var log = Log.Capture();
        // The resting position is noted before the press, because the press shakes the medal.
        var home = MapRig.Button(4).medal!.AnchoredPosition;
        rig.Press(MapRig.Button(4));
        rig.Host.RunFrames(2);

        Assert.Equal(1, LevelManager.CurrentLevel);
        Assert.False(MapRig.Popup.SceneObject.ActiveSelf);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
        // The hint names the newest open level, 2, and not level 3, which comes just before the
        // pressed one.
        Assert.Equal("O nível 4 ainda está trancado. Vença o nível 2 para chegar lá!", MapRig.Manager.hintLabel!.Text);
        Assert.True(log.Contains(LogLevel.Info, "Playing " + LevelButton.LockedSound));

        // The hint fades after a while; the shaken medal comes back to its place.
        rig.Host.RunSeconds(LevelSelectionManager.HintSeconds + 1f);
        Assert.Equal(0f, MapRig.Manager.hintLabel.Color.A, 3);
        Assert.Equal(home, MapRig.Button(4).medal!.AnchoredPosition);
    }

    [Fact]
    public void A_button_set_up_again_opens_the_popup_once_for_its_new_level()
    {
        using var rig = MapRig.Open(Content5, d => d.maxLevel = 5);
        var button = MapRig.Button(1);
        var level3 = MapRig.Button(3).l!;
        // The button was already set up for level 1 when the map opened. A handler left from then
        // would act on the press as well.
        button.SetButtonLevel(level3);
        Assert.Equal("3", button.numField!.Text);
        rig.Press(button);
        rig.Host.RunFrames(1);
        Assert.Equal(3, LevelManager.CurrentLevel);
        Assert.Single(PopupManager.GetInstance()!.OpenPopups);
    }

    /// <summary>Notes the moment its object is shown.</summary>
    private sealed class ShowProbe : Component
    {
        public Action? onEnable;

        /// <summary>
        /// The probe needs only the enable call, so it asks for no updates.
        /// </summary>
        protected override bool WantsUpdates => false;

        protected override void OnEnable() => onEnable?.Invoke();
    }
}
