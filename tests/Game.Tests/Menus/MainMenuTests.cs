/*
 * Plays the main menu through a running host and checks what the player would see, hear and have
 * saved. The constructor saves a game whose first run is over, then a test opens the menu, clicks
 * captions or controls through the rig, and lets frames or seconds pass so that loads and tweens
 * can advance. Results are read from live scene objects, the popup stack, the player data and the
 * scene names and links the rig records. Time matters throughout: a value read before its wait
 * belongs to an earlier state of the animation or load.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Links;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>The main menu: the play button, its pages, the night hint, the settings and what they open.</summary>
[Collection(HostCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so the rig, its data folder and its
    /// recorded lists start fresh for each one.
    /// </summary>
    private readonly MenuRig _rig = MenuRig.Create();

    /// <summary>
    /// Saves firstTime as false and termsAccepted as true before the test body runs; a test that
    /// needs more progress calls SaveAsLaterRun again with its own changes.
    /// </summary>
    public MainMenuTests() => _rig.SaveAsLaterRun();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Goes through the real button rather than showing the popup directly. The type check fails
    /// here if something else is on top, and the returned instance lets tests check later that the
    /// very same popup came back.
    /// </summary>
    private SettingsPopup OpenSettings()
    {
        _rig.OpenMenu();
        _rig.Click(T.SettingsCaption);
        return Assert.IsType<SettingsPopup>(_rig.Top);
    }

    /// <summary>
    /// Returns the sprite object itself, because the tests compare it by reference with the entries
    /// of the settings' sprite arrays.
    /// </summary>
    private static Sprite? ImageOf(Button button) => button.GetComponent<Image>()!.Sprite;

    // ---- the menu itself ---------------------------------------------------------------------------

    [Fact]
    public void The_menu_shows_the_name_a_formula_with_subscripts_the_legend_and_its_buttons()
    {
        _rig.OpenMenu();

        // Labels of inactive objects are left out, so a caption that exists but is hidden makes
        // the checks below fail.
        var texts = SceneObject.FindAll<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Contains("Ligações", texts);
        Assert.Contains(T.Tagline, texts);
        // Text keeps the markup as written; the split into plain pieces is checked through Runs
        // further down.
        Assert.Contains("C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>", texts);
        Assert.Contains("Glicose", texts);
        Assert.Contains("Ligação covalente", texts);
        foreach (var name in new[] { "Covalente", "Iônica", "Metálica" }) Assert.Contains(name, texts);
        foreach (var caption in new[] { T.PlayCaption, T.TeacherCaption, T.StudentCaption, T.HowToPlayCaption, T.SettingsCaption, T.QuitCaption })
        {
            Assert.Contains(caption, texts);
        }
        // Single also demands that exactly one label has this name and prefix. Its six runs show
        // that the tags are consumed as formatting: "C<sub>6</sub>" yields "C" and "6".
        var formula = SceneObject.FindAll<Label>().Single(l => l.SceneObject.Name == "Formula" && l.Text.StartsWith("C<sub>", StringComparison.Ordinal));
        Assert.Equal(["C", "6", "H", "12", "O", "6"], formula.Runs.Select(r => r.Text));
    }

    [Fact]
    public void The_molecule_card_turns_to_the_next_substance_of_another_bonding_type()
    {
        _rig.OpenMenu();
        var card = MenuRig.Find<MoleculeCard>();
        Assert.Equal("Glicose", card.Current!.name);

        // Covers the display interval, two fades and 0.2 s of slack, so the card is read once its
        // content is back at full alpha and not halfway through the change.
        _rig.Host.RunSeconds(card.interval + 2f * Game.Menus.MoleculeCard.FadeSeconds + 0.2f);

        Assert.Equal("Cloreto de sódio", card.Current!.name);
        Assert.Equal("Ligação iônica", card.chipText!.Text);
        Assert.Equal(1f, card.content!.Alpha);
    }

    [Fact]
    public void The_menu_plays_its_music_the_level_its_own_and_back_in_the_menu_the_menu_music_again()
    {
        var audio = AudioManager.GetInstance()!;
        // A missing sound or one without a source also counts as not playing, so the checks for
        // silence mean something only because the same name is seen playing elsewhere in the test.
        bool Playing(string name) => audio.GetSound(name)?.source is { IsPlaying: true };

        _rig.OpenMenu();
        Assert.True(Playing(MenuManager.MenuMusic));

        LevelManager.CurrentLevel = 1;
        _rig.Host.Scenes.LoadScene(MainGameScene.Name);
        // A scene load takes several frames here, so the music is judged after three seconds and
        // not right after the request.
        _rig.Host.RunSeconds(3f);
        Assert.True(Playing("bgm"));
        Assert.False(Playing(MenuManager.MenuMusic));

        _rig.OpenMenu();
        // OpenMenu runs just three frames, too few to judge the change of music, hence the extra
        // seconds.
        _rig.Host.RunSeconds(3f);
        Assert.True(Playing(MenuManager.MenuMusic));
        Assert.False(Playing("bgm"));
    }

    [Theory]
    [InlineData(false, SceneNames.LevelSelection)]
    [InlineData(true, SceneNames.Game)]
    public void Play_swells_the_button_slides_the_buttons_away_then_opens_the_game_or_the_map_until_the_game_exists(bool gameExists, string expected)
    {
        // Registers an empty scene under the game's name if there is none, so this row can run
        // either way. It happens before the menu opens, so that SceneToPlay is read with the scene
        // in place.
        if (gameExists && !_rig.Host.Scenes.IsRegistered(SceneNames.Game)) _rig.Host.Scenes.Register(SceneNames.Game, _ => new SceneObject("Game Stand-in"));
        if (!gameExists && _rig.Host.Scenes.IsRegistered(SceneNames.Game)) return; // the game's scene is in this build: the first row covers it
        _rig.OpenMenu();
        var play = MenuRig.Find<PlayButton>();
        Assert.Equal(expected, MenuRig.Find<MenuManager>().SceneToPlay);

        _rig.Click(play._background!);
        _rig.Click(play._background!); // a second press while it animates changes nothing
        Assert.True(play.IsPlaying);
        // Stops 0.05 s short of the tween's end, while the menu's objects can still be read. By
        // then the foreground's alpha must round to 0 at three decimals and the background's scale
        // to 2.7 at two.
        _rig.Host.RunSeconds(play._tweenTime - 0.05f);
        Assert.Equal(0f, play._foreground!.Color.A, 3);
        Assert.Equal(2.7f, play._background!.SceneObject.LocalScale.X, 2);
        Assert.Equal(new Vector2(0f, -174f), play._buttons!.AnchoredPosition);

        _rig.RunUntilActive(expected);
        // One load of the target shows that the second press did not start another, and the
        // Loading entry shows that the way there passes through the loading scene.
        Assert.Equal(1, _rig.Loaded.Count(n => n == expected));
        Assert.Contains(SceneNames.Loading, _rig.Loaded);
    }

    [Fact]
    public void How_to_play_slides_up_over_the_faded_menu_and_its_return_button_sends_it_back_below_the_screen()
    {
        _rig.OpenMenu();
        var page = MenuRig.Find<MenuPanels>();
        var rect = page.GetComponent<RectTransform>()!;
        var image = page.GetComponent<Image>()!;
        var back = page._closeBtn!;

        _rig.Click(T.HowToPlayCaption);
        // The extra 0.1 s puts the reading past the end of the slide, where position, alpha and
        // rotation have reached their final values.
        _rig.Host.RunSeconds(page._tweenDuration + 0.1f);

        Assert.True(page.IsShown && page.SceneObject.ActiveSelf && back.ActiveSelf);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The page remembers its place below the screen while shown; after the return it is found
        // there again.
        Assert.Equal(MenuPanels.HiddenPosition, page.originalPosition);
        Assert.Equal(0f, page._mainPanel!.Alpha, 3);
        Assert.Equal(MenuPanels.ShownImageAlpha, image.Color.A, 3);
        Assert.Equal(180f, back.LocalRotation, 1);
        Assert.Contains(SceneObject.FindAll<Label>(), l => l.SceneObject.ActiveInHierarchy && l.Text == T.HowToPlayTitle);

        _rig.Click(back.GetComponent<Button>()!);
        // Read one frame after the click: the menu is fully visible at once, while the page still
        // needs its tween time to slide away.
        Assert.Equal(1f, page._mainPanel!.Alpha);
        _rig.Host.RunSeconds(page._tweenDuration + 0.1f);

        // The three conditions are joined with "or", so a single one still true fails the check:
        // the page must be marked hidden and both objects switched off.
        Assert.False(page.IsShown || page.SceneObject.ActiveSelf || back.ActiveSelf);
        Assert.Equal(MenuPanels.HiddenPosition, rect.AnchoredPosition);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, back.LocalRotation, 1);
    }

    [Theory]
    [InlineData(T.TeacherCaption, typeof(TeacherPopup))]
    [InlineData(T.StudentCaption, typeof(StudentPopup))]
    [InlineData(T.SettingsCaption, typeof(SettingsPopup))]
    public void The_area_and_settings_buttons_open_their_popups_over_the_menu(string caption, Type popup)
    {
        _rig.OpenMenu();
        _rig.Click(caption);
        // IsType accepts the exact type and no subclass, and fails on null, so it also proves that
        // a popup opened.
        Assert.IsType(popup, _rig.Top);
        Assert.True(_rig.Top!.SceneObject.ActiveInHierarchy);
        Assert.Single(_rig.Popups.OpenPopups);
    }

    [Fact]
    public void Sair_closes_the_program()
    {
        _rig.OpenMenu();
        _rig.Click(T.QuitCaption);
        // Quitting is a request recorded on the host, which lets the test read it after the click.
        Assert.True(_rig.Host.QuitRequested);
    }

    // ---- the night hint ------------------------------------------------------------------------------

    [Theory]
    [InlineData(20, 0.8f, true)]
    [InlineData(19, 0.8f, false)] // 19:59
    [InlineData(20, 0.7f, false)] // exactly the threshold
    [InlineData(3, 1.0f, true)] // 03:59
    [InlineData(4, 1.0f, false)]
    [InlineData(23, 0.71f, true)]
    [InlineData(13, 1.0f, false)]
    public void At_night_a_bright_screen_gets_the_hint_with_its_slider_at_the_brightness(int hour, float brightness, bool shown)
    {
        // The rows bound the rule: the hour must be 20 or later, or before 4, and the brightness
        // above 0.7. Hour 23 at 0.71 gets the hint, hour 20 at 0.7 does not. Both values are set
        // before the menu opens.
        _rig.Hour = hour;
        Application.ScreenBrightness = brightness;
        _rig.OpenMenu();
        _rig.Host.RunSeconds(MainMenuScene.BrightnessCheckDelay - 0.2f);
        Assert.Null(_rig.Top); // not before the fixed moment

        // The first wait ended 0.2 s before the check, so 0.4 s more carries the menu past it.
        _rig.Host.RunSeconds(0.4f);

        // The cast gives null for an empty stack as well as for another popup, so one comparison
        // serves the shown and the unshown rows.
        var popup = _rig.Top as BrightnessPopup;
        Assert.Equal(shown, popup is not null);
        // The once-per-run mark follows the showing: a check that finds no reason for the hint
        // leaves it unset.
        Assert.Equal(shown, _rig.Popups.AlreadyShownBrightnessPopup());
        if (popup is not null) Assert.Equal(brightness, popup._brightness!.Value);
        // Opening the hint must not change the brightness; that happens when its slider moves.
        Assert.Equal(brightness, Application.ScreenBrightness);
    }

    [Fact]
    public void The_hint_comes_once_per_run_and_its_slider_dims_the_screen()
    {
        _rig.Hour = 21;
        _rig.OpenMenu();
        _rig.Host.RunSeconds(MainMenuScene.BrightnessCheckDelay + 0.2f);
        var popup = Assert.IsType<BrightnessPopup>(_rig.Top);

        popup._brightness!.Value = 0.4f;
        Assert.Equal(0.4f, Application.ScreenBrightness);
        // Makes the screen bright again at hour 21, so that the hint's absence after reopening
        // comes from the once-per-run mark and not from a dimmed screen.
        Application.ScreenBrightness = 0.9f;
        _rig.Click(T.BrightnessDone);
        Assert.Null(_rig.Top);

        _rig.OpenMenu();
        _rig.Host.RunSeconds(MainMenuScene.BrightnessCheckDelay + 0.5f);
        Assert.Null(_rig.Top);
    }

    // ---- settings ------------------------------------------------------------------------------------

    [Fact]
    public void Music_off_shows_its_off_image_saves_the_switch_and_still_shows_it_when_the_settings_open_again()
    {
        var settings = OpenSettings();
        var music = settings.BGMBtn!;
        // Index 0 of a sprite array is the image for on and index 1 the image for off.
        Assert.Same(settings.BGMSprites[0], ImageOf(music));
        Assert.Equal(T.SwitchOn, settings.bgmState!.Text);

        _rig.Click(music);

        Assert.Same(settings.BGMSprites[1], ImageOf(music));
        Assert.Equal(T.SwitchOff, settings.bgmState!.Text);
        Assert.False(_rig.Data._BGMOn);
        // The switch mutes the source that is already playing, so the effect is heard without
        // reloading the sound.
        Assert.True(AudioManager.GetInstance()!.GetSound(MenuManager.MenuMusic)!.source!.Mute);
        Assert.Same(settings.SFXSprites[0], ImageOf(settings.SFXButton!));
        // "Efeitos sonoros" is plural: its state agrees with it, not with "Música".
        Assert.Equal("Ligados", settings.sfxState!.Text);

        _rig.Click(T.CloseCaption);
        _rig.Click(T.SettingsCaption);
        // Closing and reopening brings back the same popup object, so its images must match the
        // saved state and not a fresh default.
        Assert.Same(settings, _rig.Top);
        Assert.Same(settings.BGMSprites[1], ImageOf(music));

        // Switching the effects must leave the music's state as it was; the two switches are saved
        // in separate fields.
        _rig.Click(settings.SFXButton!);
        Assert.Same(settings.SFXSprites[1], ImageOf(settings.SFXButton!));
        Assert.Equal("Desligados", settings.sfxState!.Text);
        Assert.Equal(T.SwitchOff, settings.bgmState!.Text);
        Assert.False(_rig.Data._SFXOn);
    }

    [Fact]
    public void The_volume_sliders_act_at_once_and_are_saved_once_when_the_settings_close()
    {
        var settings = OpenSettings();
        var menuMusic = AudioManager.GetInstance()!.GetSound(MenuManager.MenuMusic)!.source!;

        settings.musicVolume!.Value = 0.3f;
        settings.effectsVolume!.Value = 0.6f;

        // The playing source takes the slider's value while the saved volume is still 1; closing
        // the popup is what writes both volumes to the player data.
        Assert.Equal(0.3f, menuMusic.Gain);
        Assert.Equal(1f, _rig.Data.musicVolume); // not written on every move of the slider
        _rig.Click(T.CloseCaption);
        Assert.Equal(0.3f, _rig.Data.musicVolume);
        Assert.Equal(0.6f, _rig.Data.sfxVolume);
    }

    [Fact]
    public void Skipping_the_credits_opened_from_the_settings_unloads_only_the_credits()
    {
        var settings = OpenSettings();
        _rig.Click(T.CreditsCaption);
        // Eight frames leave room for the rig's four-frame scene load.
        _rig.Host.RunFrames(8);
        Assert.True(_rig.IsLoaded(SceneNames.Credits));

        _rig.Click(CreditsScene.SkipText);
        _rig.Host.RunFrames(8);

        Assert.False(_rig.IsLoaded(SceneNames.Credits));
        Assert.Equal(SceneNames.MainMenu, _rig.Host.Scenes.ActiveScene.Name);
        Assert.Same(settings, _rig.Top);
        Assert.True(settings.SceneObject.ActiveSelf);
        // Unnamed scenes are filtered out; the list must then hold the credits alone, so an unload
        // of the menu or a loading scene would fail here.
        Assert.Equal([SceneNames.Credits], _rig.Unloaded.Where(n => n.Length > 0));
    }

    [Theory]
    [InlineData(T.EducationCaption, typeof(VoskPopup), T.BnccLinkCaption, "bncc")]
    [InlineData(T.EducationCaption, typeof(VoskPopup), T.MecLinkCaption, "mec")]
    [InlineData(T.TeamCaption, typeof(BrenmoPopup), T.RaylibLinkCaption, "raylib")]
    [InlineData(T.TeamCaption, typeof(BrenmoPopup), T.DotnetLinkCaption, "dotnet")]
    public void A_page_of_the_settings_opens_its_links_only_after_the_player_says_yes(string page, Type popupType, string link, string id)
    {
        var settings = OpenSettings();
        _rig.Click(page);
        var popup = _rig.Top!;
        Assert.IsType(popupType, popup);

        _rig.Click(link);
        var question = Assert.IsType<ConfirmationPopup>(_rig.Top);
        Assert.Equal(LinkOpener.DefaultMessage, question.descriptionText!.Text);
        _rig.Click("Não");
        Assert.Same(popup, _rig.Top);
        // The stack lists the topmost popup first. The page lies over the settings, and the
        // question is gone after "Não".
        Assert.Equal([popup, settings], _rig.Popups.OpenPopups);
        Assert.Empty(_rig.Opened);

        _rig.Click(link);
        _rig.Click("Sim");
        // OriginalString is the address as the table gives it; the normalised forms of Uri can
        // differ, for example by a trailing slash.
        Assert.Equal([LinkTable.Current.UrlOf(id)], _rig.Opened.Select(u => u.OriginalString));
        Assert.Same(popup, _rig.Top);

        _rig.Click(T.BackCaption);
        Assert.Same(settings, _rig.Top);
    }

    [Fact]
    public void More_games_takes_the_settings_place_opens_a_game_after_a_yes_and_returns_to_the_settings()
    {
        var settings = OpenSettings();
        _rig.Click(T.MoreGamesCaption);
        var list = Assert.IsType<MoreGamesPopup>(_rig.Top);
        // Unlike the education and team pages, this list replaces the settings in the stack
        // instead of lying over them, yet going back must restore the same settings object.
        Assert.Equal([list], _rig.Popups.OpenPopups);
        var games = LinkTable.Current.List(MenuPopups.MoreGamesList);
        Assert.Equal(games.Select(g => g.Title), list._games.Select(g => g._game));
        Assert.NotEmpty(games);

        list.OpenLink(99); // outside the list: nothing
        Assert.Same(list, _rig.Top);
        // The second entry is chosen, so an opener that took the first one whatever was clicked
        // would fail; the table needs at least two games for this.
        _rig.Click(games[1].Title);
        _rig.Click("Sim");
        Assert.Equal([games[1].Url], _rig.Opened.Select(u => u.OriginalString));

        _rig.Click(T.BackCaption);
        Assert.Same(settings, _rig.Top);
    }

    [Fact]
    public void Starting_over_asks_first_no_keeps_everything_and_yes_erases_the_player_and_starts_from_the_first_screen()
    {
        // The changes are applied after the two first-run flags and before the save is written, so
        // the file holds progress that erasing can visibly remove.
        _rig.SaveAsLaterRun(d =>
        {
            d.maxLevel = 6;
            d.UpdateScore(1, 300);
            d.playerName = "Ana";
            d.watchedTutorial = true;
        });
        var settings = OpenSettings();

        _rig.Click(T.StartOverCaption);
        var question = Assert.IsType<ConfirmationPopup>(_rig.Top);
        Assert.Equal(T.StartOverQuestion, question.descriptionText!.Text);
        _rig.Click("Não");
        Assert.Same(settings, _rig.Top);
        // "Não" leaves level, name and first-run flag alone; after "Sim" the same fields are back
        // to level 1, no name and a first run.
        Assert.Equal((6, "Ana", false), (_rig.Data.maxLevel, _rig.Data.playerName, _rig.Data.firstTime));

        _rig.Click(T.StartOverCaption);
        _rig.Click("Sim");
        Assert.Equal((1, "", true, false), (_rig.Data.maxLevel, _rig.Data.playerName, _rig.Data.firstTime, _rig.Data.watchedTutorial));
        Assert.Empty(_rig.Data.levelScores);

        // Forgets the loads made before the answer, so that the first entry after any loading
        // scenes is the one the restart asked for.
        _rig.Loaded.Clear();
        _rig.RunUntilActive(SceneNames.MainMenu);
        // The restart must begin at the Singletons scene and reach the menu from there, not reload
        // the menu directly. With no load recorded, First would throw.
        Assert.Equal(SceneNames.Singletons, _rig.Loaded.SkipWhile(n => n == SceneNames.Loading).First());
        Assert.Null(_rig.Top);
    }

    [Fact]
    public void A_click_outside_a_popups_frame_does_nothing()
    {
        var settings = OpenSettings();
        // Clicks 8 pixels inside two opposite corners, which must neither close the popup nor
        // reach the menu's buttons behind it.
        _rig.Click(new Vector2(8f, 8f));
        _rig.Click(new Vector2(_rig.Host.ScreenWidth - 8f, _rig.Host.ScreenHeight - 8f));
        Assert.Same(settings, _rig.Top);
        Assert.False(_rig.Host.QuitRequested);
    }
}
