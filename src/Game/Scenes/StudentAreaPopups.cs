using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Links;
using S = Ligacoes.Game.Menus.StudentAreaTexts;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The student area's popups, built hidden under a scene's popup layer: the area (a greeting with
/// the saved name, the subject and the courses on two tabs, the way to the video lessons) and the
/// video lessons. The layer's scene must also hold a confirmation popup, asked before a lesson
/// leaves the game.
/// </summary>
public static class StudentAreaPopups
{
    /// <summary>The link table's list of video lessons.</summary>
    public const string VideoLessons = "videoLessons";

    private const float LessonHeight = 190f;

    public static StudentPopup Build(SceneObject layer, ILinkOpener? linkOpener = null)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var area = Area(layer);
        Videos(layer, LinkTable.Current, linkOpener);
        return area;
    }

    public static StudentPopup Area(SceneObject layer)
    {
        const float tabsTop = 116f, cardTop = tabsTop + AreaParts.TabHeight + AreaParts.Gap, cardHeight = 740f;
        const float videosTop = cardTop + cardHeight + 2f * AreaParts.Gap;
        var frame = AreaParts.Popup<StudentPopup>(layer, S.Title, videosTop + AreaParts.TabHeight, S.Close, p => p.RequestHide());
        var popup = frame.Popup;
        var body = frame.Body.SceneObject;
        popup.greetingText = S.GreetingTemplate;

        var greeting = UiFactory.Text(body, S.Greeting, 56f, Palette.Secondary.Shade(-0.25f), bold: true, name: "Greeting").AtTop(0f, 100f);
        greeting.Wrap = false;
        popup.greeting = greeting;

        var subject = AreaParts.Button(body, S.SubjectTab, popup.ShowSubjectPanel, ButtonStyle.Primary, tabsTop, half: -1);
        var courses = AreaParts.Button(body, S.CoursesTab, popup.ShowCoursesPanel, ButtonStyle.Neutral, tabsTop, half: 1);
        popup.subjectTab = subject.GetComponent<ButtonLook>();
        popup.coursesTab = courses.GetComponent<ButtonLook>();
        popup.mainPanel = AreaParts.CardOf(AreaParts.TextCard(body, "Subject Panel", S.Subject, cardTop, cardHeight));
        popup.videoPanel = AreaParts.CardOf(AreaParts.TextCard(body, "Courses Panel", S.Courses, cardTop, cardHeight));

        AreaParts.Button(body, S.VideosButton, popup.ShowVideos, ButtonStyle.Success, videosTop);
        return popup;
    }

    /// <summary>One button per lesson of the link table that has an address, its source on the line below.</summary>
    public static VideoAulaPopup Videos(SceneObject layer, LinkTable links, ILinkOpener? linkOpener)
    {
        ArgumentNullException.ThrowIfNull(links);
        var lessons = links.List(VideoLessons).Where(l => l.IsSet).ToList();
        const float introHeight = 190f;
        float bodyHeight = introHeight + Math.Max(1, lessons.Count) * LessonHeight;
        var frame = AreaParts.Popup<VideoAulaPopup>(layer, S.VideosTitle, bodyHeight, S.Close, p => p.RequestHide(),
            lessons.Count == 0 ? S.VideosIntro + "\n\n" + S.VideosEmpty : S.VideosIntro);
        var popup = frame.Popup;
        // The game's own opener asks through the confirmation popup of the popup's scene.
        popup._linkOpener = linkOpener ?? popup.SceneObject.AddComponent<LinkOpener>();
        var body = frame.Body.SceneObject;
        for (int i = 0; i < lessons.Count; i++)
        {
            int index = i;
            float top = introHeight + i * LessonHeight;
            popup.lessonUrls.Add(lessons[i].Url);
            var button = UiFactory.Button(body, lessons[i].Title, () => popup.OpenLesson(index), ButtonStyle.Secondary,
                new Vector2(AreaParts.Inner, 112f)).AtTop(top, 112f);
            button.Label!.FontSize = 42f;
            UiFactory.Text(body, lessons[i].Source, 32f, Palette.TextMuted, name: $"Source {i + 1}").AtTop(top + 116f, 56f);
        }
        return popup;
    }
}
