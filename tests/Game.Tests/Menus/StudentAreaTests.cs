/*
 * Checks the student area popup through a test rig: its greeting, its two tab panels and its list
 * of video lessons. All the tests open the popup through OpenWithName, which saves a player name,
 * loads the scene and then shows the popup, so the greeting comes from saved data. Presses go
 * through the rig, and the links they open are read back from it.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Links;
using Ligacoes.Game.Shell.SaveSystem;
using S = Ligacoes.Game.Menus.StudentAreaTexts;

namespace Ligacoes.Game.Tests.Menus;

[Collection(HostCollection.Name)]
public sealed class StudentAreaTests : IDisposable
{
    private readonly AreaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The template can only be replaced between Load and Show: the popup is looked up in the
    /// loaded scene, and the greeting is read as soon as it is shown.
    /// </summary>
    private StudentPopup OpenWithName(string name, string? template = null)
    {
        SaveSystemManager.GetInstance()!.GetPlayerData().playerName = name;
        _rig.Load();
        var area = _rig.Popups.GetPopup<StudentPopup>()!;
        if (template is not null) area.greetingText = template;
        return _rig.Show<StudentPopup>();
    }

    /// <summary>
    /// An empty name bypasses the template: the third row expects the fixed S.Greeting although its
    /// template has two places for a name.
    /// </summary>
    [Theory]
    [InlineData("Iara", S.GreetingTemplate, "Olá, Iara!")]
    [InlineData("Iara", "Oi, <nome>! Bons estudos, <nome>.", "Oi, Iara! Bons estudos, Iara.")]
    [InlineData("", "Oi, <nome>! Bons estudos, <nome>.", S.Greeting)]
    [InlineData("<b>Zé</b>", S.GreetingTemplate, "Olá, <b>Zé</b>!")]
    public void The_greeting_carries_the_saved_name_at_every_place_or_stays_as_the_scene_wrote_it(string name, string template, string shown)
    {
        var area = OpenWithName(name, template);

        Assert.Equal(shown, area.greeting!.Text);
        // A name is shown as typed: markup in it stays text.
        Assert.Equal(shown, area.greeting.PlainText);
    }

    [Fact]
    public void The_area_opens_on_the_subject_and_the_tabs_swap_the_panels()
    {
        var area = OpenWithName("Iara");
        Assert.True(area.mainPanel!.ActiveSelf);
        Assert.False(area.videoPanel!.ActiveSelf);

        _rig.Press(area, S.CoursesTab);
        Assert.False(area.mainPanel.ActiveSelf);
        Assert.True(area.videoPanel.ActiveSelf);
        _rig.Press(area, S.SubjectTab);
        Assert.True(area.mainPanel.ActiveSelf);
    }

    [Fact]
    public void Every_video_lesson_of_the_link_table_has_a_button_that_goes_through_the_link_opener()
    {
        var area = OpenWithName("");
        _rig.Press(area, S.VideosButton);
        var videos = Assert.IsType<VideoAulaPopup>(_rig.Popups.TopPopup);

        var lessons = LinkTable.Current.List(Game.Scenes.StudentAreaPopups.VideoLessons).Where(l => l.IsSet).ToList();
        Assert.NotEmpty(lessons);
        Assert.Equal(lessons.Select(l => l.Url), videos.lessonUrls);
        foreach (var lesson in lessons)
        {
            _rig.Press(videos, lesson.Title);
            // The newest entry must belong to the lesson just pressed, so a button wired to a
            // neighbour's link fails here.
            Assert.Equal(lesson.Url, _rig.Links.Opened[^1]);
            Assert.True(Application.TryParseLink(lesson.Url, out var uri) && uri.Scheme == "https", lesson.Url);
        }
        Assert.Equal(lessons.Count, _rig.Links.Opened.Count);

        // One past the last index and -1 are both out of range; neither may throw or open a link,
        // so the count stays.
        videos.OpenLesson(lessons.Count);
        videos.OpenLesson(-1);
        Assert.Equal(lessons.Count, _rig.Links.Opened.Count);
    }
}
