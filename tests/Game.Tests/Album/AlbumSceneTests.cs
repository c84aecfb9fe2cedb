/*
 * Drives the album in a headless host through real scene loads, key taps and presses, and checks
 * what its cards, counters, hint and popup show. AlbumOn opens the scene directly with chosen
 * discoveries, while other tests arrive from a played level or from the level map. The lookups at
 * the top search the live scene on every use, so they work only once the album is loaded. Layout
 * must be run before a press or a position check, as both depend on where things lie on screen.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Board;
using Ligacoes.Game.Tests.Levels;

namespace Ligacoes.Game.Tests.Album;

/// <summary>The album scene headless, reached as a player reaches it: from the end of a level and from the level map.</summary>
[Collection(HostCollection.Name)]
public sealed class AlbumSceneTests
{
    private static AlbumManager Album => SceneObject.FindFirst<AlbumManager>()!;

    /// <summary>
    /// The popup is inactive until a card opens it, so an ordinary search would miss it while the
    /// tests check that it is closed.
    /// </summary>
    private static SubstancePopup CardPopup => SceneObject.FindFirst<SubstancePopup>(includeInactive: true)!;

    /// <summary>
    /// Single also fails the test when a formula has no card or more than one.
    /// </summary>
    private static AlbumCard CardOf(string formula) => Album.Cards.Single(c => c.Entry!.Formula == formula);

    /// <summary>
    /// Waits for the name and for the end of the transition, since input sent while the scenes are
    /// still busy could be lost; the limit of 900 turns a scene that never opens into a failure.
    /// </summary>
    private static void WaitFor(GameHost host, string scene) =>
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == scene && !host.Scenes.IsBusy, 900), $"{scene} did not open");

    private static void Tap(GameHost host, Key key)
    {
        host.Keyboard.TapKey(key);
        host.RunFrames(2);
    }

    /// <summary>
    /// The discoveries are put into the save data before the scene loads, because the cards are
    /// built from them. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static LevelRig AlbumOn(params string[] discovered)
    {
        var rig = LevelRig.Create();
        rig.Data.discoveredFormulas = [.. discovered];
        rig.Host.Scenes.LoadScene(AlbumScene.Name);
        rig.Host.RunFrames(3);
        return rig;
    }

    [Fact]
    public void Level_one_played_to_its_end_lists_what_it_discovered_and_the_album_shows_those_cards_with_their_facts()
    {
        // A fixed seed keeps the board, and so the discoveries, the same from run to run.
        using var rig = LevelRig.Create(seed: 22);
        rig.OpenGame(1);
        int turns = 0;
        while (!rig.EndPopup.SceneObject.ActiveSelf && turns < 60)
        {
            // Worked out anew each turn, so that a mission completed by the last swap no longer
            // steers the choice.
            var wanted = rig.Flow.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet();
            // When no useful move is found, the first two pieces of the top row are swapped, so
            // the loop goes on to the popup or to its limit of 60 turns.
            var move = BoardPlayer.Choose(rig.Board, wanted) ?? new BoardPlayer.Move(0, 0, 0, 1, Bonding.None);
            rig.Swap(move.Row, move.Column, move.Row2, move.Column2);
            turns++;
        }
        rig.Host.RunSeconds(1f);

        // Copied now, because the tracker belongs to the game scene, which the album replaces
        // further down.
        var found = SceneObject.FindFirst<DiscoveryTracker>()!.NewThisLevel.ToList();
        Assert.NotEmpty(found);
        var popup = rig.EndPopup;
        Assert.True(popup.Status);
        Assert.Equal(AlbumTexts.NewSubstances(found.Select(Molecule.ToDisplayFormula).ToList()), popup._newSubstancesTxt!.Text);
        Assert.StartsWith("Novas substâncias: ", popup._newSubstancesTxt.Text);
        // Saved as they were found, before the level's end.
        var onDisk = new JsonSaveLoader { useEncryption = true }.Load<PlayerData>(rig.SaveFilePath)!;
        // A new loader reads the file itself, so this proves what was written and not merely what
        // is in memory.
        Assert.Equal(found, onDisk.discoveredFormulas);

        rig.Press(popup._albumBtn!);
        WaitFor(rig.Host, AlbumScene.Name);
        var catalog = AlbumCatalog.Load();
        Assert.Equal(catalog.Entries.Select(e => e.Formula), Album.Cards.Select(c => c.Entry!.Formula));
        Assert.All(Album.Cards, c => Assert.Equal(found.Contains(c.Entry!.Formula), c.Discovered));
        // 88 is the number of cards in the shipped album.
        Assert.Equal(AlbumTexts.Count(found.Distinct().Count(), 88), Album.totalLabel!.Text);
        foreach (var section in Album.Sections)
        {
            Assert.Equal(AlbumTexts.Count(catalog.CountDiscovered(section.Bonding, found), catalog.InGroup(section.Bonding).Count()), section.countLabel!.Text);
        }

        // Open the first card found: its fact, its name, its bonding type in words.
        var card = CardOf(found[0]);
        var entry = catalog.Find(found[0])!;
        Assert.Equal(entry.DisplayFormula, card.formulaLabel!.Text);
        Assert.Equal(entry.Name, card.nameLabel!.Text);
        // The first layout gives the card a position to scroll to; the second settles the scrolled
        // list, so that the press lands on the card.
        rig.Host.RunLayout();
        Album.ScrollIntoView(card);
        rig.Host.RunLayout();
        rig.Press(card.button!);
        rig.Host.RunFrames(3);
        Assert.True(CardPopup.SceneObject.ActiveSelf);
        Assert.Equal(entry.Fact, CardPopup.factLabel!.Text);
        Assert.NotEmpty(entry.Fact);
        Assert.Equal(entry.Why, CardPopup.whyLabel!.Text);
        Assert.Equal(entry.DisplayFormula, CardPopup.formulaLabel!.Text);

        // Esc closes the card, then leaves for the level map: the level is over.
        Tap(rig.Host, Key.Escape);
        Assert.False(CardPopup.SceneObject.ActiveSelf);
        Assert.Equal(AlbumScene.Name, rig.Host.Scenes.ActiveScene.Name);
        Tap(rig.Host, Key.Escape);
        WaitFor(rig.Host, LevelSelectionScene.Name);
    }

    [Fact]
    public void A_level_that_bonded_nothing_says_so_and_a_scene_without_a_tracker_says_nothing()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,12,10,5c,10,5,70,200/260,0,0"), 1);
        var popup = PopupManager.GetInstance()!.ShowPopup<NextLevelPopup>()!;
        // Sets up the popup as for a lost level. The tracker is there but has found nothing, which
        // gives the "no new substances" text.
        popup.Init(false, rig.Flow.CurrentLevelRecord, null);
        Assert.Equal(AlbumTexts.NoNewSubstances, popup._newSubstancesTxt!.Text);
        Assert.True(popup._albumBtn!.SceneObject.ActiveInHierarchy);
        // Without a tracker nothing is known about discoveries, so the line stays empty rather
        // than claiming there were none.
        popup.discoveries = null;
        popup.Init(false, rig.Flow.CurrentLevelRecord, null);
        Assert.Equal(string.Empty, popup._newSubstancesTxt.Text);
    }

    [Fact]
    public void A_formula_the_bond_table_no_longer_has_is_not_shown_nor_counted_but_stays_saved()
    {
        using var rig = AlbumOn("H2O", "U", "NaCl", "Fe", "Au");
        Assert.Equal(88, Album.Cards.Count);
        Assert.DoesNotContain(Album.Cards, c => c.Entry!.Formula == "U");
        // H2O is the covalent one, NaCl the ionic one, Fe and Au the two metals: 1 + 1 + 2 = 4 of
        // 88, with U left out.
        Assert.Equal(["1/34", "1/33", "2/21"], Album.Sections.Select(s => s.countLabel!.Text));
        Assert.Equal(["Covalentes", "Iônicas", "Metálicas"], Album.Sections.Select(s => s.titleLabel!.Text));
        Assert.Equal("4/88", Album.totalLabel!.Text);
        // Opening the album must not tidy the save: U keeps its place in the list.
        Assert.Equal(["H2O", "U", "NaCl", "Fe", "Au"], rig.Data.discoveredFormulas);

        // An undiscovered card shows only its bonding type's shape and "?".
        var hidden = CardOf("CO2");
        Assert.False(hidden.known!.ActiveSelf);
        Assert.True(hidden.unknown!.ActiveSelf);
        Assert.Equal("?", hidden.mysteryMark!.Text);
        Assert.Equal(BondingStyleShapeName(Bonding.Covalent), hidden.mysteryShape!.Sprite!.Name);
        Assert.Equal("Covalente", CardOf("H2O").bondingLabel!.Text);
        Assert.Equal("Cromo", CardOf("Cr").Entry!.Name);
    }

    private static string BondingStyleShapeName(Bonding bonding) => Ligacoes.Game.Look.BondingStyle.Of(bonding).Shape.Name!;

    [Fact]
    public void An_undiscovered_card_opens_nothing_and_says_which_bonds_find_it()
    {
        using var rig = AlbumOn("H2O");
        rig.Host.RunLayout();
        rig.Press(CardOf("CO2").button!);
        rig.Host.RunFrames(2);
        Assert.False(CardPopup.SceneObject.ActiveSelf);
        // Pressing a locked card changes the hint line instead of opening the popup.
        Assert.Equal(AlbumTexts.LockedHint(Bonding.Covalent), Album.hintLabel!.Text);
        Assert.Contains("ligações covalentes", Album.hintLabel.Text);
    }

    [Fact]
    public void The_keys_choose_a_card_open_it_and_scroll_and_Esc_closes_the_card_before_leaving()
    {
        using var rig = AlbumOn("H2O", "NaCl");
        var host = rig.Host;
        Assert.Null(Album.Focused);
        Tap(host, Key.Right);                       // the first key only shows where the choice is
        Assert.Equal("H2O", Album.Focused!.Entry!.Formula);
        Assert.True(Album.Focused.focusRing!.ActiveSelf);
        Tap(host, Key.Right);
        Assert.Equal("CO2", Album.Focused!.Entry!.Formula);
        Assert.False(CardOf("H2O").focusRing!.ActiveSelf);
        Tap(host, Key.Down);
        // CO2 is card 1 and one row down is card 4, so a row holds three cards.
        Assert.Equal(Album.Cards[4], Album.Focused);

        // Down through the covalent rows into the ionic section: the list follows the choice.
        for (int i = 0; i < 11; i++) Tap(host, Key.Down);
        // The 34 covalent cards fill eleven rows of three and one row with a single card. From the
        // second row, ten presses reach that last row and the eleventh enters the ionic section.
        Assert.Equal(Bonding.Ionic, Album.Focused!.Entry!.Bonding);
        host.RunLayout();
        var view = Album.scroll!.Viewport!.CanvasRect;
        var chosen = Album.Focused.GetComponent<RectTransform>()!.CanvasRect;
        // Only the vertical extent matters: the chosen card must lie wholly inside the viewport.
        Assert.True(chosen.Y >= view.Y && chosen.YMax <= view.YMax, $"the chosen card {chosen} is outside the list {view}");

        // KCl is the second ionic card: the choice kept its middle column although it passed
        // through a row with only one card.
        Assert.Equal("KCl", Album.Focused.Entry.Formula);
        Tap(host, Key.Left);                        // left and right run on through the rows
        Assert.Equal("NaCl", Album.Focused!.Entry!.Formula);
        Tap(host, Key.Up);
        Assert.Equal("C6H12O6", Album.Focused!.Entry!.Formula); // the covalent section's last row holds one card
        Tap(host, Key.Down);
        Assert.Equal("NaCl", Album.Focused!.Entry!.Formula);
        Tap(host, Key.Enter);
        Assert.True(CardPopup.SceneObject.ActiveSelf);
        Assert.Equal("NaCl", CardPopup.Entry!.Formula);
        // While the card is open, the arrows move nothing behind it.
        Tap(host, Key.Right);
        Assert.Equal("NaCl", Album.Focused!.Entry!.Formula);
        Tap(host, Key.Escape);
        Assert.False(CardPopup.SceneObject.ActiveSelf);

        Tap(host, Key.Home);
        // Position 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, Album.scroll.VerticalNormalizedPosition, 3);
        // Cards far out of view are neither drawn nor hit: the last one, while the top is shown.
        Assert.Equal(0f, Album.Cards[^1].fade!.Alpha);
        Assert.False(Album.Cards[^1].fade!.BlocksInput);
        Assert.Equal(1f, Album.Cards[0].fade!.Alpha);
        Tap(host, Key.PageDown);
        float afterPage = Album.scroll.VerticalNormalizedPosition;
        // A page moves the list, but not all the way to its end.
        Assert.InRange(afterPage, 0.01f, 0.99f);
        Tap(host, Key.End);
        Assert.Equal(0f, Album.scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(1f, Album.Cards[^1].fade!.Alpha);
        // The culling works both ways: at the bottom it is the first card that is hidden.
        Assert.Equal(0f, Album.Cards[0].fade!.Alpha);
        Tap(host, Key.PageUp);
        Assert.True(Album.scroll.VerticalNormalizedPosition > 0f);

        Tap(host, Key.Escape);
        WaitFor(host, LevelSelectionScene.Name);
    }

    [Fact]
    public void The_wheel_scrolls_the_list()
    {
        using var rig = AlbumOn();
        var host = rig.Host;
        host.RunLayout();
        var at = GameHost.ScreenCenterOf(Album.scroll!.SceneObject);
        host.PointerMove(at);
        // A negative amount scrolls down, which takes the position below the 1 it has at the top.
        host.Pointer.Scroll(at, -3f);
        host.RunFrames(2);
        Assert.True(Album.scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void The_level_map_s_album_button_opens_the_album_and_back_returns_to_the_map()
    {
        using var rig = LevelRig.Create();
        rig.Host.Scenes.LoadScene(LevelSelectionScene.Name);
        rig.Host.RunFrames(3);
        var button = SceneObject.FindFirst<LevelSelectionManager>()!.SceneObject.Find("Album Button")!;
        rig.Host.RunLayout();
        // Clicks by screen position, so the button must really be visible to the pointer and not
        // covered; hence the layout just before.
        rig.Host.Click(GameHost.ScreenCenterOf(button));
        WaitFor(rig.Host, AlbumScene.Name);
        // The way back is recorded when the album is opened, and here it must name the map.
        Assert.Equal(LevelSelectionScene.Name, AlbumScreen.ReturnScene);
        Assert.Equal(AlbumTexts.EmptyHint, Album.hintLabel!.Text);
        rig.Host.RunLayout();
        // The button is found by its caption; the null check passes over buttons that have no
        // label.
        rig.Press(SceneObject.FindAll<Button>().Single(b => b.Label?.Text == AlbumTexts.BackCaption));
        WaitFor(rig.Host, LevelSelectionScene.Name);
    }
}
