using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>The terms screen and the name-and-age screen over a stand-in menu, driven by presses and typing.</summary>
[Collection(HostCollection.Name)]
public sealed class FirstRunTests : IDisposable
{
    /// <summary>
    /// A fixed step for the ticks, so that timing does not depend on the speed of the machine.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 2);
    private readonly LogCapture _log = Log.Capture();
    private readonly SaveRecorder _saves;
    /// <summary>
    /// Presses that reached the menu below; tests expect 0, which shows that the screens on top
    /// keep the pointer to themselves.
    /// </summary>
    private int _menuClicks;

    public FirstRunTests()
    {
        // Installed before any screen is loaded, so that the recorded list misses no save made by
        // one.
        _saves = SaveRecorder.Install();
        // A stand-in menu under the two screens, with a button over the whole screen that counts presses.
        _host.Scenes.Register("Menu Stand-in", _ =>
        {
            var canvas = UiFactory.Canvas("Menu Canvas");
            var all = UiFactory.Button(canvas, "Menu", () => _menuClicks++);
            all.GetComponent<RectTransform>()!.StretchToParent();
        });
        // Single replaces what the host had loaded, and the screens are then added on top of this
        // scene.
        Load("Menu Stand-in", LoadSceneMode.Single);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Loads over the scenes already there unless told otherwise. The two ticks after the load let
    /// the new scene's components start and lay out before a test looks for them.
    /// </summary>
    private void Load(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = _host.Scenes.LoadSceneAsync(name, mode);
        Assert.True(_host.RunUntil(() => op.IsDone, 50, Frame), $"\"{name}\" did not load.");
        _host.Tick(Frame);
        _host.Tick(Frame);
    }

    private bool IsLoaded(string name) => _host.Scenes.GetSceneByName(name) is not null;

    /// <summary>
    /// The layout is run first because the press is aimed at the widget's centre on screen; a stale
    /// rectangle would send it elsewhere. Going through the pointer also means that a greyed or
    /// covered widget reacts as it would for a player.
    /// </summary>
    private void Click(Component widget)
    {
        _host.RunLayout();
        _host.Click(GameHost.ScreenCenterOf(widget.SceneObject), Frame);
    }

    private void Step(int frames = 4)
    {
        for (int i = 0; i < frames; i++) _host.Tick(Frame);
    }

    /// <summary>
    /// The click gives the field the focus, and the text goes wherever the focus is. Text already
    /// in the field is not cleared; Erase does that.
    /// </summary>
    private void Type(InputField field, string text)
    {
        Click(field);
        _host.Keyboard.TypeText(text);
        Step(2);
    }

    /// <summary>
    /// Removes the text key by key, so the screen hears of each change as it does while typing.
    /// </summary>
    private void Erase(InputField field)
    {
        Click(field);
        while (field.Text.Length > 0)
        {
            _host.Keyboard.TapKey(Key.Backspace);
            Step(2);
        }
    }

    // ---- terms -------------------------------------------------------------------------------------

    [Fact]
    public void The_terms_can_be_left_only_while_the_box_is_ticked_and_leaving_saves_the_acceptance()
    {
        // The name screen is loaded first and so lies under the terms; leaving the terms must
        // uncover it, not close it.
        Load(LoginScene.Name);
        Load(TermsAndPrivacyScene.Name);
        var terms = SceneObject.FindFirst<TermsAndPrivacy>()!;
        var data = SaveSystemManager.GetInstance()!.GetPlayerData();

        // Greyed at first, though in view; a press on it does nothing.
        Assert.False(terms.continueButton!.Interactable);
        Assert.True(terms.continueButton.SceneObject.ActiveInHierarchy);
        Click(terms.continueButton);
        Assert.True(IsLoaded(TermsAndPrivacyScene.Name));

        Click(terms.acceptedTerms!);
        Assert.True(terms.acceptedTerms!.IsOn);
        Assert.True(terms.continueButton.Interactable);
        // Unticking must grey the button again; the next click ticks the box once more for the
        // real way out.
        Click(terms.acceptedTerms);
        Assert.False(terms.continueButton.Interactable);
        Click(terms.acceptedTerms);

        Click(terms.continueButton);
        Step();

        Assert.False(IsLoaded(TermsAndPrivacyScene.Name));
        Assert.True(IsLoaded(LoginScene.Name));
        // Exactly one save is expected, with the acceptance in it and the first run still open,
        // since name and age are yet to come.
        Assert.Equal([new FirstRunSave(FirstTime: true, Name: "", Age: "", TermsAccepted: true)], _saves.Saves);
        Assert.True(data.firstTime);
        Assert.Equal(0, _menuClicks);
    }

    [Fact]
    public void Continue_called_without_the_box_leaves_the_terms_in_place_and_saves_nothing()
    {
        Load(TermsAndPrivacyScene.Name);
        var terms = SceneObject.FindFirst<TermsAndPrivacy>()!;

        // Called directly, past the greyed button, to show that the method itself refuses while
        // the box is not ticked.
        terms.Continue();
        Step();

        Assert.True(IsLoaded(TermsAndPrivacyScene.Name));
        Assert.Empty(_saves.Saves);
        Assert.False(SaveSystemManager.GetInstance()!.GetPlayerData().termsAccepted);
    }

    [Fact]
    public void The_tabs_show_one_text_at_a_time_and_both_texts_tell_what_is_kept_where()
    {
        Load(TermsAndPrivacyScene.Name);
        var terms = SceneObject.FindFirst<TermsAndPrivacy>()!;

        Assert.True(terms.termsPanel!.ActiveSelf);
        Assert.False(terms.privacyPanel!.ActiveSelf);
        Click(terms.privacyTab!);
        Assert.False(terms.termsPanel.ActiveSelf);
        Assert.True(terms.privacyPanel.ActiveSelf);

        string privacy = terms.privacy!.PlainText;
        foreach (var word in new[] { "nome", "idade", "progresso", "somente neste computador", "não enviamos" })
        {
            Assert.Contains(word, privacy, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_law_under_the_privacy_notice_opens_only_after_the_screens_own_question_is_answered_yes()
    {
        var opened = new List<Uri>();
        // Takes the place of the host's opener, so an accepted link ends up in the list and no
        // browser starts.
        _host.UrlOpener = new RecordingUrlOpener(opened);
        Load(TermsAndPrivacyScene.Name);
        var terms = SceneObject.FindFirst<TermsAndPrivacy>()!;
        Click(terms.privacyTab!);
        var law = terms.privacyPanel!.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == FirstRunTexts.LawButton);
        // The button closes the notice: the wheel brings it into view.
        Step();
        _host.RunLayout();
        var middle = GameHost.ScreenCenterOf(terms.privacyPanel);
        for (int i = 0; i < 40; i++)
        {
            // The wheel acts on what lies under the pointer, so the pointer is held over the
            // notice while it scrolls to the end.
            _host.Pointer.Move(middle);
            _host.Pointer.Scroll(middle, -3f);
            Step(1);
        }
        // Lets the scrolling come to rest, since Click aims at the place the button has at that
        // moment.
        Step(30);

        Click(law);
        var question = PopupManager.GetInstance()!.TopPopup as ConfirmationPopup;
        Assert.NotNull(question);
        // The question must belong to the terms scene itself, not to a scene below it.
        Assert.Same(TermsAndPrivacyScene.Name, question!.SceneObject.Scene.Name);
        Assert.Equal(LinkOpener.DefaultMessage, question.descriptionText!.Text);
        question.OnNo();
        Step();
        // Answering no opens nothing and leaves no popup behind, so the second press starts
        // afresh.
        Assert.Empty(opened);
        Assert.Null(PopupManager.GetInstance()!.TopPopup);

        Click(law);
        // The popup found at the first press serves the second one too, so the same reference is
        // answered.
        question.OnYes();
        Step();
        Assert.Equal("https://www.planalto.gov.br/ccivil_03/_ato2015-2018/2018/lei/l13709.htm", Assert.Single(opened).AbsoluteUri);
        Assert.True(IsLoaded(TermsAndPrivacyScene.Name));
    }

    private sealed class RecordingUrlOpener(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri url)
        {
            opened.Add(url);
            return true;
        }
    }

    // ---- name and age ------------------------------------------------------------------------------

    /// <summary>What is in the two fields → which button shows, whether a message is under the age.</summary>
    public static TheoryData<string, string, bool, bool> Fields => new()
    {
        { "", "", false, false },
        { "Ana", "", false, false },
        { "", "13", false, false },
        { "Ana", "13", true, false },
        { "Nome...", "13", false, false },
        { "Ana", "Idade...", false, false },
        { "   ", "13", false, false },
        { "Ana", "treze", false, true },
        { "Ana", "13a", false, true },
        { "Ana", "0", false, true },
        { "Ana", "121", false, true },
        { "Ana", " 14 ", true, false },
    };

    /// <summary>
    /// The handlers are called directly, so the field's length limit plays no part and "treze"
    /// arrives whole. The rows show that the hint texts "Nome..." and "Idade..." and a name of
    /// blanks count as empty, that blanks around an age are ignored, and that 0 and 121 are
    /// refused. The message shows only for an age that was given but cannot be used, not for a
    /// missing one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void Exactly_one_way_out_shows_and_continue_needs_a_name_and_a_whole_number_age(string name, string age, bool continueShows, bool ageMessage)
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;

        setter.OnNameChanged(name);
        setter.OnAgeChanged(age);

        Assert.Equal(continueShows, setter.continueButton!.SceneObject.ActiveSelf);
        // The two buttons are opposites: when one is hidden the other must show, so the player is
        // not left without a way on.
        Assert.Equal(!continueShows, setter.skipButton!.SceneObject.ActiveSelf);
        Assert.Equal(ageMessage, setter.ageMessage!.SceneObject.ActiveSelf);
        if (ageMessage) Assert.False(string.IsNullOrWhiteSpace(setter.ageMessage.Text));
    }

    [Fact]
    public void Typing_swaps_skip_for_continue_and_clearing_the_name_swaps_back_keeping_the_last_name()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;
        Assert.True(setter.skipButton!.SceneObject.ActiveSelf);
        Assert.False(setter.continueButton!.SceneObject.ActiveSelf);

        Type(setter.nameField!, "João");
        // A name without an age is not enough, so skip is still the button on view.
        Assert.True(setter.skipButton.SceneObject.ActiveSelf);
        Type(setter.ageField!, "13");
        Assert.True(setter.continueButton.SceneObject.ActiveSelf);
        Assert.False(setter.skipButton.SceneObject.ActiveSelf);

        // Setting the text in code reaches the screen at once; no frame is run before the checks.
        setter.nameField!.Text = string.Empty;
        Assert.True(setter.skipButton.SceneObject.ActiveSelf);
        Assert.False(setter.continueButton.SceneObject.ActiveSelf);
        Assert.False(setter.HasName);
        // HasName follows the field, while PlayerName keeps the last name that was not empty.
        Assert.Equal("João", setter.PlayerName);
    }

    [Fact]
    public void Continue_saves_the_name_with_its_accents_and_the_age_then_clears_the_first_run_in_a_second_save()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;

        Type(setter.nameField!, "Conceição");
        Type(setter.ageField!, "14");
        Click(setter.continueButton!);
        Step();

        // The order matters: the name and age are saved while the first run is still open, and
        // only the second save closes it. The terms stay unaccepted because this test never loads
        // their screen.
        Assert.Equal(
            [new FirstRunSave(FirstTime: true, Name: "Conceição", Age: "14", TermsAccepted: false),
             new FirstRunSave(FirstTime: false, Name: "Conceição", Age: "14", TermsAccepted: false)],
            _saves.Saves);
        Assert.False(IsLoaded(LoginScene.Name));
        Assert.Equal(0, _menuClicks);
    }

    [Fact]
    public void Enter_after_the_name_moves_to_the_age_and_enter_after_the_age_continues()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;

        Type(setter.nameField!, "João");
        _host.Keyboard.TapKey(Key.Enter);
        Step(2);
        Assert.True(setter.ageField!.IsFocused);
        Assert.True(IsLoaded(LoginScene.Name));

        // Typed without a click, so the text reaches the age field only because Enter has moved
        // the focus there.
        _host.Keyboard.TypeText("13");
        Step(2);
        _host.Keyboard.TapKey(Key.Enter);
        Step();

        Assert.False(IsLoaded(LoginScene.Name));
        Assert.Equal(new FirstRunSave(FirstTime: false, Name: "João", Age: "13", TermsAccepted: false), _saves.Saves[^1]);
        Assert.Equal(0, _menuClicks);
    }

    [Fact]
    public void Enter_with_an_age_in_words_or_outside_the_fields_leaves_the_screen_in_place()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;
        Type(setter.nameField!, "Ana");
        Type(setter.ageField!, "treze");
        _host.Keyboard.TapKey(Key.Enter);
        Step();
        Assert.True(IsLoaded(LoginScene.Name));
        // The field takes three characters, so "treze" is cut to "tre", which is still not a
        // number, and Enter does not continue.
        Assert.Equal("tre", setter.ageField!.Text);

        Erase(setter.ageField);
        Type(setter.ageField, "13");
        // Escape takes the focus out of the field. Name and age are both valid by now, so the
        // screen staying open shows that Enter counts only inside a field.
        _host.Keyboard.TapKey(Key.Escape);
        Step(2);
        _host.Keyboard.TapKey(Key.Enter);
        Step();
        Assert.True(IsLoaded(LoginScene.Name));
        Assert.Empty(_saves.Saves);
    }

    [Fact]
    public void Skip_leaves_name_and_age_empty_and_clears_the_first_run_in_one_save()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;
        Type(setter.nameField!, "Ana");

        Click(setter.skipButton!);
        Step();

        // The name typed before is dropped, and a single save closes the first run, unlike the two
        // made by Continue.
        Assert.Equal([new FirstRunSave(FirstTime: false, Name: "", Age: "", TermsAccepted: false)], _saves.Saves);
        Assert.False(IsLoaded(LoginScene.Name));
    }

    [Fact]
    public void An_age_in_words_says_what_to_type_and_keeps_the_text_to_be_corrected()
    {
        Load(LoginScene.Name);
        var setter = SceneObject.FindFirst<PlayerInfoSetter>()!;
        Type(setter.nameField!, "Ana");
        // Three letters, so the whole word fits in the field and can be compared unchanged.
        Type(setter.ageField!, "dez");

        Assert.Equal(FirstRunTexts.AgeNotANumber, setter.ageMessage!.Text);
        Assert.True(setter.ageMessage.SceneObject.ActiveInHierarchy);
        Assert.Equal("dez", setter.ageField!.Text);
        Assert.True(setter.skipButton!.SceneObject.ActiveSelf);

        // Replacing the word with a valid number must clear the message and bring up continue
        // without reloading the screen.
        Erase(setter.ageField);
        Type(setter.ageField, "12");
        Assert.False(setter.ageMessage.SceneObject.ActiveInHierarchy);
        Assert.True(setter.continueButton!.SceneObject.ActiveSelf);
    }
}
