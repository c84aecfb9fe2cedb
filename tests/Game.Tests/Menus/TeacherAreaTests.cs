/*
 * Checks the teacher area: its sub-panels, the pages opened from it, the curriculum viewer and the
 * invitation form. The constructor loads the scene, so a test only has to show the popup it needs,
 * press buttons by caption and read the result from the popup, the popup manager or the fake share
 * sheet. The viewer and invitation theories take their rows from the two tables Browsing and
 * Invitations. Some tests call the popup's methods directly, others go through real buttons or the
 * host's input.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Devices;
using T = Ligacoes.Game.Menus.TeacherAreaTexts;

namespace Ligacoes.Game.Tests.Menus;

[Collection(HostCollection.Name)]
public sealed class TeacherAreaTests : IDisposable
{
    /// <summary>
    /// Made-up addresses that tests put into the form themselves, because the shipped link table
    /// leaves both pages unset.
    /// </summary>
    private const string App = "https://example.org/ligacoes";
    private const string Guide = "https://example.org/guia";

    private readonly AreaRig _rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no panel choice or viewer position
    /// carries over from one case to the next.
    /// </summary>
    public TeacherAreaTests() => _rig.Load();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_area_opens_on_its_welcome_and_keeps_the_sub_panel_last_chosen()
    {
        var area = _rig.Show<TeacherPopup>();
        Assert.False(area.guidePanel!.ActiveSelf);
        Assert.False(area.redOnClassPanel!.ActiveSelf);

        _rig.Press(area, T.GuideTab);
        Assert.True(area.guidePanel.ActiveSelf);
        _rig.Press(area, T.InClassTab);
        Assert.False(area.guidePanel.ActiveSelf);
        Assert.True(area.redOnClassPanel.ActiveSelf);

        // Closing only deactivates the popup. Showing it again must bring back the in-class panel,
        // not the welcome it first opened on.
        _rig.Press(area, T.Close);
        Assert.False(area.SceneObject.ActiveSelf);
        _rig.Show<TeacherPopup>();
        Assert.True(area.redOnClassPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(T.AboutButton, typeof(AboutTheRedPopup))]
    [InlineData(T.BnccButton, typeof(BnccPopup))]
    [InlineData(T.ProgressButton, typeof(ProgressPopup))]
    [InlineData(T.ShareButton, typeof(SharePopUp))]
    public void Each_page_opens_over_the_area_and_its_back_button_returns_to_it(string caption, Type page)
    {
        var area = _rig.Show<TeacherPopup>();

        _rig.Press(area, caption);
        var top = _rig.Popups.TopPopup!;
        Assert.IsType(page, top);
        Assert.True(top.SceneObject.ActiveSelf);

        // The progress page closes with its own caption; the other three pages share T.Back.
        _rig.Press(top, page == typeof(ProgressPopup) ? ProgressTexts.Close : T.Back);
        Assert.Same(area, _rig.Popups.TopPopup);
        Assert.False(top.SceneObject.ActiveSelf);
    }

    // ---- the curriculum viewer -----------------------------------------------------------------------

    /// <summary>Entries in the list, the place before, the press → the place after, next and previous enabled there.</summary>
    public static TheoryData<int, int, string, int, bool, bool> Browsing => new()
    {
        { 3, 2, "next", 0, true, false },
        { 3, 0, "previous", 2, false, true },
        { 3, 0, "next", 1, true, true },
        { 3, 1, "next", 2, false, true },
        { 3, 2, "previous", 1, true, true },
        { 2, 1, "next", 0, true, false },
    };

    /// <summary>
    /// Wrapping and greying are separate rules. From place 2 of 3, GetNext lands on 0, where next
    /// is enabled and previous is greyed; from 0, GetPrevious lands on 2 with the two states
    /// swapped. The methods are called directly because a greyed button could not be pressed to
    /// reach the wrap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Browsing))]
    public void Browsing_wraps_around_though_the_buttons_grey_at_the_ends(int count, int start, string press, int after, bool nextEnabled, bool previousEnabled)
    {
        var viewer = _rig.Show<BnccItemPopup>();
        // The real list is replaced by numbered entries, so the texts C0 and Texto 0 reveal which
        // entry is on screen.
        viewer.competences = Enumerable.Range(0, count).Select(i => new BnccCompetence($"C{i}", $"Texto {i}")).ToList();
        viewer.SetCompetences();
        // The starting place is reached by stepping from 0, and the next assertion confirms it
        // before the press under test.
        for (int i = 0; i < start; i++) viewer.GetNext();
        Assert.Equal(start, viewer.CurrentCompetenceIndex);

        if (press == "next") viewer.GetNext();
        else viewer.GetPrevious();

        Assert.Equal(after, viewer.CurrentCompetenceIndex);
        Assert.Equal($"C{after}", viewer.subtitleText!.Text);
        Assert.Equal($"Texto {after}", viewer.descriptionText!.Text);
        Assert.Equal(BnccItemPopup.CompetencesTitle, viewer.titleText!.Text);
        Assert.Equal(nextEnabled, viewer.next!.Interactable);
        Assert.Equal(previousEnabled, viewer.previous!.Interactable);
        // Greyed is not hidden: with more than one entry the button stays visible, unlike the
        // single-entry case below.
        Assert.True(viewer.next.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_single_skill_shows_no_browsing_buttons()
    {
        var viewer = _rig.Show<BnccItemPopup>();
        viewer.skills = [new BnccSkill("EF09CI03", "Identificar modelos...")];

        viewer.SetSkills();

        // With one entry there is nowhere to go, so both buttons are deactivated altogether
        // instead of greyed.
        Assert.Equal(BnccItemPopup.SkillsTitle, viewer.titleText!.Text);
        Assert.False(viewer.next!.SceneObject.ActiveSelf);
        Assert.False(viewer.previous!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_curriculum_page_opens_each_list_where_it_was_left_and_skills_keep_their_own_place()
    {
        var page = _rig.Show<BnccPopup>();
        _rig.Press(page, T.CompetencesButton);
        // The same viewer serves both lists, so this reference stays valid after going back and
        // opening the skills.
        var viewer = (BnccItemPopup)_rig.Popups.TopPopup!;
        Assert.True(viewer.IsCompetence);
        _rig.Press(viewer, T.NextButton + " →");
        Assert.Equal(1, viewer.CurrentCompetenceIndex);
        _rig.Press(viewer, T.Back);

        _rig.Press(page, T.SkillsButton);
        // Moving the competences to place 1 must not move the skills: they have an index of their
        // own, still 0.
        Assert.False(viewer.IsCompetence);
        Assert.Equal(0, viewer.CurrentSkillIndex);
        Assert.Equal(viewer.skills[0].skill, viewer.subtitleText!.Text);
        _rig.Press(viewer, T.Back);

        // Reopening the competences must show entry 1, the place left before the detour through
        // the skills.
        _rig.Press(page, T.CompetencesButton);
        Assert.Equal(viewer.competences[1].competence, viewer.subtitleText.Text);
    }

    // ---- the invitation ------------------------------------------------------------------------------

    /// <summary>What was typed, the guide box → the exact text shared.</summary>
    public static TheoryData<string, bool, string> Invitations => new()
    {
        { "", false, "Baixe agora o RED: " + App },
        { SharePopUp.Placeholder, false, "Baixe agora o RED: " + App },
        { "Vamos jogar na aula de quinta!", true,
            "Vamos jogar na aula de quinta! - Baixe agora o RED: " + App + " - Acesse o Guia do Professor em: " + Guide },
        { "", true, "Baixe agora o RED: " + App + " - Acesse o Guia do Professor em: " + Guide },
        { "Oi", false, "Oi - Baixe agora o RED: " + App },
    };

    /// <summary>
    /// The message is made of parts joined by " - ". With "Oi" and no guide it is "Oi", the
    /// separator, then the download text and address. An empty field and an untouched placeholder
    /// both count as nothing typed, so the message then starts at the download text with no leading
    /// separator.
    /// </summary>
    [Theory]
    [MemberData(nameof(Invitations))]
    public void The_invitation_is_built_a_frame_after_the_press_with_the_exact_texts(string typed, bool guide, string expected)
    {
        var form = _rig.Show<SharePopUp>();
        form.appUrl = App;
        form.guiaUrl = Guide;
        // The box starts greyed because no guide page is set, so it is enabled by hand before
        // being ticked.
        form.checkbox!.Interactable = true;
        form.checkbox.IsOn = guide;
        // The form holds the text inside the field, so the InputField itself is found among its
        // parents.
        form.inputField!.GetComponentInParent<InputField>()!.Text = typed;

        form.Share();
        // Share must not reach the sheet in the same frame; the request appears only after one
        // step.
        Assert.Empty(_rig.Sheet.Requests);
        _rig.Step(1);

        var request = Assert.Single(_rig.Sheet.Requests);
        Assert.Equal(new ShareRequest("Venha Jogar!", "Venha Jogar!", expected), request);
        // The log mentions the guide exactly when it was included, so the line must also be
        // missing when the box is off.
        Assert.Equal(guide, _rig.Log.Contains(LogLevel.Info, "incluindo guia"));
    }

    [Fact]
    public void Links_that_are_not_set_are_named_as_such_and_the_guide_box_is_greyed()
    {
        var form = _rig.Show<SharePopUp>();
        // The shipped link table has neither page yet.
        Assert.Equal(string.Empty, form.appUrl);
        Assert.False(form.checkbox!.Interactable);

        string text = form.BuildMessage("", includeGuide: false);

        // Without an address the message carries the form's own "not set" wording in its place, so
        // the invitation never ends in a bare colon.
        Assert.Equal("Baixe agora o RED: " + form.appUrlNotSet, text);
        Assert.Contains("ainda não foi definido", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_share_button_of_the_form_hands_the_typed_message_to_the_share_sheet()
    {
        var form = _rig.Show<SharePopUp>();
        form.appUrl = App;
        var field = form.inputField!.GetComponentInParent<InputField>()!;
        // Layout has to run first, since the click is aimed at the field's place on screen. The
        // click gives the field focus, and without it the typed text would have nowhere to go.
        _rig.Host.RunLayout();
        _rig.Host.Click(GameHost.ScreenCenterOf(field.SceneObject), AreaRig.Frame);
        _rig.Host.Keyboard.TypeText("Olá, turma!");
        _rig.Step();

        _rig.Press(form, T.ShareButtonCaption);

        // Assert.Single returns the one request, so this also proves that a single press shares
        // once.
        Assert.Equal("Olá, turma! - Baixe agora o RED: " + App, Assert.Single(_rig.Sheet.Requests).Text);
    }
}
