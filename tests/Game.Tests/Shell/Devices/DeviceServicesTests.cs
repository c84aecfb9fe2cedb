/*
 * Drives the desktop services through a running game: screen brightness, mail links, the link
 * warning, the share sheet and an input field's placeholder. A new MenuRig is made for each test
 * and saved as a later run before the test body starts, then disposed after it. Tests that need
 * the menu open it first, act by clicking captions or calling the component, let a frame pass
 * where a popup must appear, and then read the top popup, the links the rig recorded as opened,
 * and the log.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Tests.Menus;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Game.Tests.Shell.Devices;

/// <summary>Brightness, links, e-mail and the share sheet of a desktop.</summary>
[Collection(HostCollection.Name)]
public sealed class DeviceServicesTests : IDisposable
{
    private readonly MenuRig _rig = MenuRig.Create();

    public DeviceServicesTests() => _rig.SaveAsLaterRun();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0.8f)] // not a number: left as it was
    public void The_brightness_is_clamped_to_0_to_1_and_read_back(float set, float read)
    {
        // Starts from a known value that no other row expects, so the NaN row can show that
        // nothing changed while the others show that the new value was taken, for example 1.4 read
        // back as 1.
        BrightnessUtility.SetScreenBrightness(0.8f);
        BrightnessUtility.SetScreenBrightness(set);
        Assert.Equal(read, BrightnessUtility.GetScreenBrightness());
        Assert.Equal(read, _rig.Host.ScreenBrightness);
    }

    /// <summary>
    /// In the first row the body holds a backslash and the letter n, two characters rather than a
    /// line break; the link must carry them as the one escape %0A.
    /// </summary>
    [Theory]
    [InlineData("Linha um\\nLinha dois", "Linha%20um%0ALinha%20dois")]
    [InlineData("Olá, professora! 2+2=4 & mais", "Ol%C3%A1%2C%20professora!%202%2B2%3D4%20%26%20mais")]
    [InlineData("", "")]
    public void A_mail_body_gets_real_line_breaks_and_every_space_as_percent_20(string body, string escaped)
    {
        var mail = new SceneObject("Mail").AddComponent<MailSender>();
        mail.SetMailReceiver("escola@example.org");
        mail.SetMailSubject("Venha Jogar!");

        Assert.Equal("mailto:escola@example.org?subject=Venha Jogar!&body=" + escaped, mail.ComposeLink(body));
        mail.SendEmail(body);
        var opened = Assert.Single(_rig.Opened);
        Assert.Equal("mailto", opened.Scheme);
    }

    /// <summary>
    /// Opens the menu and adds a link opener beside its settings popup. The menu has to come first,
    /// because the opener's parent is looked up from that popup.
    /// </summary>
    private LinkOpener MenuWithOpener()
    {
        _rig.OpenMenu();
        return new SceneObject("Opener", MenuRig.Find<SettingsPopup>().SceneObject.Parent).AddComponent<LinkOpener>();
    }

    [Fact]
    public void No_to_the_link_warning_leaves_the_game_and_the_popup_stack_as_before()
    {
        var opener = MenuWithOpener();
        _rig.Click(T.SettingsCaption);
        // Copied before the question opens, with the settings already showing, so the later
        // comparison covers a stack that isn't empty, and its order.
        var before = _rig.Popups.OpenPopups.ToList();

        opener.OpenURL("https://basenacionalcomum.mec.gov.br/");
        _rig.Host.RunFrames(1); // the popup is laid out on its first frame
        var question = Assert.IsType<ConfirmationPopup>(_rig.Top);
        Assert.Equal(LinkOpener.DefaultMessage, question.descriptionText!.Text);
        _rig.Click("Não");

        Assert.Equal(before, _rig.Popups.OpenPopups);
        Assert.Empty(_rig.Opened);
        // The action for yes must be dropped as well; one left behind could act on a later answer.
        Assert.Null(question._onPositiveCase);
    }

    [Theory]
    [InlineData("https://basenacionalcomum.mec.gov.br/", true)]
    [InlineData("http://www.raylib.com/", true)]
    [InlineData("mailto:escola@example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/arquivo", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("", false)]
    public void Yes_opens_only_http_https_and_mailto_links(string url, bool opens)
    {
        // Refused links go the same way as the others: the question is asked, yes is clicked, and
        // only then does the test look at what was opened.
        var opener = MenuWithOpener();
        opener.OpenURL(url);
        _rig.Host.RunFrames(1); // the popup is laid out on its first frame
        _rig.Click("Sim");

        Assert.Equal(opens ? [url] : [], _rig.Opened.Select(u => u.OriginalString));
        // The warning must be there exactly when the link was refused, so an opened link that also
        // warns fails too.
        Assert.Equal(!opens, _rig.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open the link", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_link_asked_before_the_answer_replaces_the_first()
    {
        var opener = MenuWithOpener();
        opener.OpenURL("https://www.raylib.com/");
        // Asked in the same frame as the first link, with no answer between them. A single yes
        // must then open this link alone.
        opener.OpenURL("https://dotnet.microsoft.com/");
        _rig.Host.RunFrames(1); // the popup is laid out on its first frame
        Assert.Equal("https://dotnet.microsoft.com/", opener.PendingUrl);
        _rig.Click("Sim");
        Assert.Equal(["https://dotnet.microsoft.com/"], _rig.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_terms_link_asks_through_its_own_scenes_popup_and_logs_before_opening()
    {
        var opener = MenuWithOpener();
        var own = MenuRig.Find<ConfirmationPopup>();
        // Set before the call, so that the check for the very same instance can tell this popup
        // from another ConfirmationPopup.
        opener.confirmPopup = own;

        opener.OpenTermsURL("https://www.planalto.gov.br/");
        _rig.Host.RunFrames(1); // the popup is laid out on its first frame
        Assert.Same(own, _rig.Top);
        _rig.Click("Sim");

        Assert.True(_rig.Log.Contains(LogLevel.Info, "opening url"));
        Assert.Equal(["https://www.planalto.gov.br/"], _rig.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_invitation_opens_the_share_sheet_a_frame_later_with_its_exact_subject_title_and_text()
    {
        _rig.OpenMenu();
        var sharer = new SceneObject("Sharer").AddComponent<Sharer>(s => s.appUrl = "https://example.org/ligacoes");

        sharer.Share();
        // No frame has run since the call, so nothing may be showing yet; the sheet is expected
        // only after the next frame.
        Assert.Null(_rig.Top);
        _rig.Host.RunFrames(1);

        var sheet = Assert.IsType<ShareSheetPopup>(_rig.Top);
        // The expected request is a new object, so this relies on ShareRequest comparing by value.
        // The text is a fixed phrase followed by appUrl.
        Assert.Equal(new ShareRequest("Venha Jogar!", "Venha Jogar!", "Baixe agora o RED: https://example.org/ligacoes"), sheet.Request);
        Assert.Equal("Venha Jogar!", sheet.titleText!.Text);
        Assert.Equal(T.ShareSubjectPrefix + "Venha Jogar!", sheet.subjectText!.Text);
        Assert.Equal("Baixe agora o RED: https://example.org/ligacoes", sheet.messageText!.Text);
    }

    [Fact]
    public void The_share_sheet_copies_the_text_or_opens_an_e_mail_with_the_subject_and_text()
    {
        _rig.OpenMenu();
        // The text holds a backslash and the letter n. Copying must leave the two characters as
        // they are, while the mail link turns them into %0A.
        ShareSheet.Share(new ShareRequest("Venha Jogar! & aprenda", "Venha Jogar!", "Linha 1\\nLinha 2"));
        _rig.Host.RunFrames(1); // the popup is laid out on its first frame
        var sheet = Assert.IsType<ShareSheetPopup>(_rig.Top);

        _rig.Click(T.ShareCopyCaption);
        Assert.Equal("Linha 1\\nLinha 2", Application.GetClipboardText());
        Assert.Equal(T.ShareCopied, sheet.feedbackText!.Text);

        _rig.Click(T.ShareMailCaption);
        var mail = Assert.Single(_rig.Opened);
        // No receiver stands after "mailto:", and here the subject is escaped as well as the body:
        // its & becomes %26, or it would start a new field of the link.
        Assert.Equal("mailto:?subject=Venha%20Jogar!%20%26%20aprenda&body=Linha%201%0ALinha%202", mail.OriginalString);
        Assert.Equal(T.ShareMailOpened, sheet.feedbackText!.Text);

        // The sheet stays open after both copying and mailing, with its feedback text replaced
        // each time, until it is closed here.
        _rig.Click(T.CloseCaption);
        Assert.Null(_rig.Top);
    }

    [Fact]
    public void A_screen_without_a_share_sheet_refuses_with_a_warning()
    {
        // The level map is used as a screen that has no sheet of its own to take the request.
        _rig.Host.Scenes.LoadScene(LevelSelectionScene.Name);
        _rig.Host.RunFrames(2);
        ShareSheet.Share(new ShareRequest("Assunto", "Título", "Texto"));
        Assert.Null(_rig.Top);
        Assert.Contains(_rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Nothing was shared", StringComparison.Ordinal));
    }

    [Fact]
    public void The_placeholder_empties_while_the_field_is_edited_and_comes_back_after()
    {
        _rig.OpenMenu();
        var canvas = MenuRig.Find<Canvas>().SceneObject;
        var field = Ligacoes.Game.Look.UiFactory.InputField(canvas, "Nome...");
        var clear = field.SceneObject.AddComponent<ClearPlaceholder>(c => c._placeholder = field.Placeholder);
        // The test wires only the way back: the end of editing restores the text. Emptying it is
        // left to the component.
        field.OnEndEdit.AddListener(_ => clear.BackPlaceholder());
        _rig.Host.RunFrames(1);

        field.ActivateInputField();
        // Checked with no frame in between, so the placeholder has to empty during the activation
        // itself.
        Assert.Equal(string.Empty, field.Placeholder!.Text);
        _rig.Press(Key.Enter);
        Assert.Equal("Nome...", field.Placeholder!.Text);
    }
}
