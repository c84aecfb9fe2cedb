/*
 * Walks one route through the game twice. ReadRoute plays it in a headless twin and stores each
 * widget's canvas rectangle under a key; the test then starts the real game and Click turns those
 * rectangles into window pixels for xdotool. ReadRoute has to run before the first Click, because
 * the two share only the keys in _at. Steps in the window are confirmed by polling the state the
 * game reports, or the disk where a file is the result, and a click or letter without effect is
 * repeated a few times before the test fails.
 */
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.SceneLoading;
using Menu = Ligacoes.Game.Scenes.MainMenuTexts;
using S = Ligacoes.Game.Menus.StudentAreaTexts;
using T = Ligacoes.Game.Menus.TeacherAreaTexts;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// A first run in the real window by clicks and typing only: the terms (both tabs), a name with
/// accents and an age, the menu, every page of the teacher area, the progress page and the
/// spreadsheet it saves (the file read back), the invitation handed to the share sheet, the
/// student area greeting by name and a video lesson that asks before leaving. Print Screen keeps a picture
/// of every screen on the way. Where the widgets lie comes from the same route walked headless.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AreasWindowTests : IDisposable
{
    /// <summary>
    /// Carries ç and ã on purpose for the typing, the UTF-8 of the spreadsheet and the greeting:
    /// the same string is expected back in all three places.
    /// </summary>
    private const string Name = "Conceição";
    private const string Age = "13";
    private const string Message = "Olá, turma!";

    /// <summary>
    /// The usual upper limit for a wait on the window. Click and TypeInto use shorter limits of
    /// their own, because they try again.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private readonly GameSandbox _sandbox = new();
    /// <summary>
    /// Canvas rectangles by route key, written by Note and read by Click. A key that ReadRoute did
    /// not note makes Click throw KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<string, RectF> _at = new(StringComparer.Ordinal);
    /// <summary>
    /// The twin's own objects under the same keys, for the twin's Open only. The twin is disposed
    /// when ReadRoute returns, so the window part works from _at instead.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _noted = new(StringComparer.Ordinal);
    private readonly PrintScreenPictures _pictures;

    /// <summary>
    /// Done in the constructor because a field initializer cannot refer to another instance field;
    /// by the time the body runs, _sandbox exists.
    /// </summary>
    public AreasWindowTests() => _pictures = new PrintScreenPictures(_sandbox, Wait);

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Scene objects of buttons are named after their caption, so "Não" is looked up as "Button
    /// Não", both in the twin and in the state the window reports.
    /// </summary>
    private static string Button(string caption) => "Button " + caption;

    /// <summary>Walks the route headless, noting where each widget the window test presses lies.</summary>
    private void ReadRoute()
    {
        // The twin gets a folder of its own: it accepts the terms and passes the login, and the
        // window must still meet both as on a first run.
        using var twin = new HeadlessTwin(_sandbox.PathOf("twin"));
        twin.StepUntil(() => twin.IsLoaded(SceneNames.TermsAndPrivacy) && twin.IsLoaded(SceneNames.MainMenu), "the terms over the menu");
        twin.Step(10);
        // A widget has to be noted while its screen is loaded, so the notes of a screen come
        // before the clicks that leave it.
        Note(twin, "privacy", Button(FirstRunTexts.PrivacyTab), "Terms Canvas");
        Note(twin, "accept", "Checkbox " + FirstRunTexts.Accept);
        Note(twin, "terms continue", Button(FirstRunTexts.Continue), "Terms Canvas");
        twin.Click(twin.Object("Checkbox " + FirstRunTexts.Accept));
        twin.Click(twin.Object(Button(FirstRunTexts.Continue), "Terms Canvas"));
        twin.StepUntil(() => !twin.IsLoaded(SceneNames.TermsAndPrivacy), "the terms answered");
        twin.Step(5);
        Note(twin, "name", "Field " + PlayerInfoSetter.NamePlaceholder);
        Note(twin, "age", "Field " + PlayerInfoSetter.AgePlaceholder);
        // Continue takes the place of skip.
        Note(twin, "login continue", Button(FirstRunTexts.Skip));
        // The twin types no name or age and leaves by skip. The window fills both fields, so there
        // the same spot holds Continue, which is what "login continue" presses.
        twin.Click(twin.Object(Button(FirstRunTexts.Skip)));
        twin.StepUntil(() => !twin.IsLoaded(SceneNames.Login) && !twin.IsLoaded(SceneNames.Singletons), "the menu");
        // The window lets the same 90 frames pass before its first click on the menu, so both
        // sides meet the buttons in the same place.
        twin.Step(90);
        Note(twin, "teacher", Button(Menu.TeacherCaption), "Menu Canvas");
        Note(twin, "student", Button(Menu.StudentCaption), "Menu Canvas");

        Open(twin, "teacher", nameof(TeacherPopup));
        // These captions serve as their own keys, which is why the test can later click T.GuideTab
        // or T.BnccButton directly. The tabs are noted here but not pressed.
        foreach (var caption in new[] { T.GuideTab, T.InClassTab, T.AboutButton, T.BnccButton, T.ProgressButton, T.ShareButton, T.Close })
        {
            Note(twin, caption, Button(caption), nameof(TeacherPopup));
        }
        Open(twin, T.AboutButton, nameof(AboutTheRedPopup));
        // Several popups have a back button with this same caption. The popup's name limits the
        // lookup to one of them, and the key records which.
        Note(twin, "about back", Button(T.Back), nameof(AboutTheRedPopup));
        twin.Click(twin.Object(Button(T.Back), nameof(AboutTheRedPopup)));
        Open(twin, T.BnccButton, nameof(BnccPopup));
        Note(twin, T.CompetencesButton, Button(T.CompetencesButton), nameof(BnccPopup));
        Note(twin, T.SkillsButton, Button(T.SkillsButton), nameof(BnccPopup));
        Note(twin, "bncc back", Button(T.Back), nameof(BnccPopup));
        Open(twin, T.CompetencesButton, nameof(BnccItemPopup));
        Note(twin, "next", Button(T.NextButton + " →"), nameof(BnccItemPopup));
        // Noted once, from the competences. The skills open the same BnccItemPopup, so the window
        // uses this position to leave both.
        Note(twin, "viewer back", Button(T.Back), nameof(BnccItemPopup));
        // The viewer lies over the curriculum page, so it is closed first and the page after it.
        twin.Click(twin.Object(Button(T.Back), nameof(BnccItemPopup)));
        twin.Click(twin.Object(Button(T.Back), nameof(BnccPopup)));
        Open(twin, T.ProgressButton, nameof(ProgressPopup));
        // Export and the folder button are only noted: the twin saves no spreadsheet and opens no
        // folder.
        Note(twin, "export", Button(ProgressTexts.Export), nameof(ProgressPopup));
        Note(twin, "open folder", Button(ProgressTexts.OpenFolder), nameof(ProgressPopup));
        Note(twin, "progress close", Button(ProgressTexts.Close), nameof(ProgressPopup));
        twin.Click(twin.Object(Button(ProgressTexts.Close), nameof(ProgressPopup)));
        Open(twin, T.ShareButton, nameof(SharePopUp));
        Note(twin, "message", "Field " + SharePopUp.Placeholder, nameof(SharePopUp));
        Note(twin, "share", Button(T.ShareButtonCaption), nameof(SharePopUp));
        Note(twin, "share back", Button(T.Back), nameof(SharePopUp));
        // Shared with the message left empty, since the twin only needs the sheet to open to find
        // its close button.
        twin.Click(twin.Object(Button(T.ShareButtonCaption), nameof(SharePopUp)));
        twin.Step(3);
        Note(twin, "sheet close", Button(Menu.CloseCaption), "ShareSheetPopup");
        twin.Click(twin.Object(Button(Menu.CloseCaption), "ShareSheetPopup"));
        twin.Click(twin.Object(Button(T.Back), nameof(SharePopUp)));
        twin.Click(twin.Object(Button(T.Close), nameof(TeacherPopup)));
        twin.Step(3);

        Open(twin, "student", nameof(StudentPopup));
        Note(twin, S.CoursesTab, Button(S.CoursesTab), nameof(StudentPopup));
        Note(twin, S.VideosButton, Button(S.VideosButton), nameof(StudentPopup));
        Note(twin, "student close", Button(S.Close), nameof(StudentPopup));
        Open(twin, S.VideosButton, nameof(VideoAulaPopup));
        // The first lesson that has a link set; its title is the button's caption. First throws if
        // the list holds none, which stops the test before a window is opened.
        var lesson = Ligacoes.Game.Shell.Links.LinkTable.Current.List(Game.Scenes.StudentAreaPopups.VideoLessons).First(l => l.IsSet);
        Note(twin, "lesson", Button(lesson.Title), nameof(VideoAulaPopup));
        Note(twin, "videos close", Button(S.Close), nameof(VideoAulaPopup));
        Open(twin, "lesson", "ConfirmationPopup");
        Note(twin, "no", Button("Não"), "ConfirmationPopup");
    }

    /// <summary>
    /// Stores the object and where it lies at this moment, so the layout must have settled. A key
    /// used twice silently replaces the earlier entry, hence "student close" and "videos close" for
    /// buttons with one caption.
    /// </summary>
    private void Note(HeadlessTwin twin, string key, string name, string? under = null)
    {
        var obj = twin.Object(name, under);
        _noted[key] = obj;
        _at[key] = twin.RectOf(obj);
    }

    /// <summary>Presses a noted widget in the twin and lets the popup it opens settle.</summary>
    private void Open(HeadlessTwin twin, string key, string popup)
    {
        // The key must have been noted already; Open does not look the widget up by name.
        twin.Click(_noted[key]);
        twin.Step(5);
        twin.Object(popup);
    }

    /// <summary>
    /// Clicks the centre of a noted widget until the condition holds: up to three clicks, with at
    /// most 6 seconds of waiting after each. The condition should describe what the click brings
    /// about, since one that already holds passes whether or not the click landed.
    /// </summary>
    private void Click(GameSession game, XdoTool xdo, string window, string key, Func<GameState, bool> until, string what)
    {
        // The conversion assumes the window still has its default size; in a resized window the
        // pixel would miss the widget.
        var (x, y) = Screenshot.CanvasToWindowPixel(_at[key].Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            xdo.Click(window, x, y);
            if (game.WaitFor(until, TimeSpan.FromSeconds(6))) return;
        }
        Assert.Fail($"{what} did not happen after a click on \"{key}\".\n{game.Describe()}");
    }

    private void Picture(GameSession game, XdoTool xdo, string name) => _pictures.Take(game, xdo, name);

    /// <summary>
    /// Only asks whether the popup is showing in the window's state; the overload that takes a twin
    /// is the one that presses something.
    /// </summary>
    private static bool Open(GameState s, string popup) => s.Shows(popup);

    /// <summary>
    /// Types into the focused field one character at a time, each seen in the field before the
    /// next. xdotool types a letter that the keyboard map lacks (ç, ã) by remapping a key for a
    /// moment, and now and then the window misses that moment; such a letter is typed again.
    /// </summary>
    private static void TypeInto(GameSession game, XdoTool xdo, string text)
    {
        // Here i is the length of the text expected so far. For "13", the first round types "1"
        // and waits for "1", the second types "3" and waits for "13". An empty text types nothing.
        for (int i = 1; i <= text.Length; i++)
        {
            string shown = text[..i];
            bool seen = false;
            for (int attempt = 0; attempt < 3 && !seen; attempt++)
            {
                xdo.Type(text[(i - 1)..i]);
                seen = game.WaitFor(s => s.ShowsText(shown), TimeSpan.FromSeconds(3));
            }
            Assert.True(seen, $"\"{shown}\" was not typed.\n{game.Describe()}");
        }
    }

    [SkippableFact]
    public void A_first_run_by_clicks_and_typing_reaches_both_areas_and_saves_the_progress_spreadsheet()
    {
        // Comes first, so that nothing is prepared or started where the window cannot be driven.
        DisplayEnvironment.RequireXdoTool();
        ReadRoute();
        // A stand-in for the desktop's opener: it notes what the game asks it to open.
        string opened = _sandbox.PathOf("opened.txt");
        string bin = _sandbox.PathOf("bin");
        Directory.CreateDirectory(bin);
        string opener = Path.Combine(bin, "xdg-open");
        // Appends one line per argument, so the number of lines tells how much the game has asked
        // to open. The checks on this file further down rely on that.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{opened}'\n");
        // A newly written file is not executable, and without this bit the script could not be run
        // as a command. The call is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The script's folder goes in front, so a search of PATH finds it before the system's
        // xdg-open. It must be set before Start, as a process receives its environment when it is
        // created.
        _sandbox.Environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");

        using var game = _sandbox.Start("--frames", "20000");
        var xdo = game.Input(Wait);
        string window = xdo.WaitForWindow(Wait);
        Assert.True(game.WaitFor(s => s.Scenes.Contains(SceneNames.TermsAndPrivacy) && s.Scenes.Contains(SceneNames.MainMenu), Wait), game.Describe());
        game.LetFramesPass(30, Wait);
        Picture(game, xdo, "terms");

        Click(game, xdo, window, "privacy", s => s.Shows("Privacy Panel"), "The privacy tab");
        Picture(game, xdo, "privacy");
        Click(game, xdo, window, "accept", s => s.Shows("Check"), "Ticking the box");
        Click(game, xdo, window, "terms continue", s => !s.Scenes.Contains(SceneNames.TermsAndPrivacy), "Leaving the terms");
        Picture(game, xdo, "login");

        // The condition accepts any state, so nothing here confirms the focus. The few frames
        // after the click give the field time to take it before the typing starts.
        Click(game, xdo, window, "name", s => true, "Choosing the name field");
        game.LetFramesPass(5, Wait);
        TypeInto(game, xdo, Name);
        Click(game, xdo, window, "age", s => true, "Choosing the age field");
        game.LetFramesPass(5, Wait);
        // Typed in one go, unlike the other texts: the message about the age is what is checked,
        // not each letter.
        xdo.Type("treze");
        Assert.True(game.WaitFor(s => s.ShowsText(FirstRunTexts.AgeNotANumber), Wait), $"An age in words said nothing.\n{game.Describe()}");
        Picture(game, xdo, "login-age-in-words");
        // A key pressed and released inside one slow frame is never seen: erase until the field is empty.
        static bool AgeInWordsShown(GameState s) => s.Labels.Any(l => l.Text.Length > 0 && "treze".StartsWith(l.Text, StringComparison.Ordinal));
        // One BackSpace per round, looking at the state again each time: "treze", "trez", down to
        // "t", then nothing. Five rounds are enough if no key is missed; ten leave room for
        // misses. Empty labels are left out of the test because every string starts with the empty
        // one.
        for (int attempt = 0; attempt < 10 && game.State is { } state && AgeInWordsShown(state); attempt++)
        {
            xdo.Key("BackSpace");
            game.LetFramesPass(3, Wait);
        }
        // The loop can also end because its rounds ran out or no state was available, so the empty
        // field is confirmed separately.
        Assert.True(game.WaitFor(s => !AgeInWordsShown(s), Wait), $"The age in words was not erased.\n{game.Describe()}");
        TypeInto(game, xdo, Age);
        // Continue must be showing before the click, because its place was noted from the skip
        // button.
        Assert.True(game.WaitFor(s => s.Shows(Button(FirstRunTexts.Continue)) && !s.ShowsText(FirstRunTexts.AgeNotANumber), Wait), game.Describe());
        Picture(game, xdo, "login-filled");
        Click(game, xdo, window, "login continue", s => !s.Scenes.Contains(SceneNames.Login), "Continuing with the name and age");
        Assert.True(game.WaitFor(s => s.ActiveScene == SceneNames.MainMenu && !s.Scenes.Contains(SceneNames.Singletons), Wait), game.Describe());
        game.LetFramesPass(90, Wait);
        Picture(game, xdo, "menu");

        // The teacher area and each of its pages.
        Click(game, xdo, window, "teacher", s => Open(s, nameof(TeacherPopup)), "The teacher area");
        Picture(game, xdo, "teacher");
        Click(game, xdo, window, T.GuideTab, s => s.Shows("Guide Panel"), "The guide");
        Picture(game, xdo, "teacher-guide");
        // Also requires the guide to be gone, which shows that one tab's panel replaces the
        // other's.
        Click(game, xdo, window, T.InClassTab, s => s.Shows("In Class Panel") && !s.Shows("Guide Panel"), "The resource in class");
        Picture(game, xdo, "teacher-in-class");
        Click(game, xdo, window, T.AboutButton, s => Open(s, nameof(AboutTheRedPopup)), "What the resource is");
        Picture(game, xdo, "about-the-red");
        Click(game, xdo, window, "about back", s => !Open(s, nameof(AboutTheRedPopup)), "Back from the resource page");
        Click(game, xdo, window, T.BnccButton, s => Open(s, nameof(BnccPopup)), "The curriculum page");
        Picture(game, xdo, "bncc");
        Click(game, xdo, window, T.CompetencesButton, s => Open(s, nameof(BnccItemPopup)), "The competences");
        Picture(game, xdo, "bncc-competence-1");
        Click(game, xdo, window, "next", s => s.ShowsText("2 de 4"), "The next competence");
        Picture(game, xdo, "bncc-competence-2");
        Click(game, xdo, window, "viewer back", s => !Open(s, nameof(BnccItemPopup)), "Back from the viewer");
        // Competences and skills share one popup type, so the code in the text is what proves that
        // the skills were opened.
        Click(game, xdo, window, T.SkillsButton, s => Open(s, nameof(BnccItemPopup)) && s.ShowsText("EF09CI03"), "The skills");
        Picture(game, xdo, "bncc-skill");
        Click(game, xdo, window, "viewer back", s => !Open(s, nameof(BnccItemPopup)), "Back from the viewer");
        Click(game, xdo, window, "bncc back", s => !Open(s, nameof(BnccPopup)), "Back from the curriculum page");

        // The progress page: the spreadsheet lands in the data folder with the player's row.
        Click(game, xdo, window, T.ProgressButton, s => Open(s, nameof(ProgressPopup)), "The progress page");
        Assert.True(game.WaitFor(s => s.ShowsText("Aluno: " + Name + " · " + Age + " anos"), Wait), game.Describe());
        Picture(game, xdo, "progress");
        string csv = Path.Combine(_sandbox.DataDirectory, ProgressCsv.FileName);
        // Here the proof is on the disk: the condition ignores the window's state and waits for
        // the file.
        Click(game, xdo, window, "export", s => File.Exists(csv), "Saving the spreadsheet");
        Picture(game, xdo, "progress-saved");
        byte[] bytes = File.ReadAllBytes(csv);
        // The UTF-8 byte order mark, by which spreadsheet programs recognise the encoding and show
        // the accents properly. GetString would keep it as a character, so decoding starts at byte
        // 3; otherwise the first heading would not match.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var rows = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3).Split("\r\n");
        Assert.Equal("Aluno;Idade;Nível;Situação;Estrelas;Melhor pontuação", rows[0]);
        // Nothing has been played yet, so level 1 is open and level 2 locked, both with 0 stars
        // and a best score of 0.
        Assert.Equal($"{Name};{Age};1;{ProgressTexts.Open};0;0", rows[1]);
        Assert.Equal($"{Name};{Age};2;{ProgressTexts.Locked};0;0", rows[2]);
        Click(game, xdo, window, "open folder", s => File.Exists(opened), "Opening the folder");
        // The folder is expected as a file URI. Single also proves that the opener has received
        // exactly one argument so far.
        Assert.Equal(new Uri(Path.GetFullPath(_sandbox.DataDirectory)).AbsoluteUri, File.ReadAllLines(opened).Single());
        Click(game, xdo, window, "progress close", s => !Open(s, nameof(ProgressPopup)), "Closing the progress page");

        // The invitation reaches the share sheet with the typed message.
        Click(game, xdo, window, T.ShareButton, s => Open(s, nameof(SharePopUp)), "The invitation form");
        Click(game, xdo, window, "message", s => true, "Choosing the message field");
        game.LetFramesPass(5, Wait);
        TypeInto(game, xdo, Message);
        Picture(game, xdo, "share-form");
        Click(game, xdo, window, "share", s => Open(s, "ShareSheetPopup"), "Sharing");
        // Only the beginning is compared: the typed message and the fixed invitation. Whatever
        // follows is left unchecked.
        Assert.True(game.WaitFor(s => s.Labels.Any(l => l.Text.StartsWith(Message + " - Baixe agora o RED: ", StringComparison.Ordinal)), Wait), game.Describe());
        Picture(game, xdo, "share-sheet");
        Click(game, xdo, window, "sheet close", s => !Open(s, "ShareSheetPopup"), "Closing the share sheet");
        Click(game, xdo, window, "share back", s => !Open(s, nameof(SharePopUp)), "Back from the invitation");
        Click(game, xdo, window, T.Close, s => !Open(s, nameof(TeacherPopup)), "Closing the teacher area");

        // The student area greets by name; a lesson asks before it leaves the game, and "Não" stays.
        Click(game, xdo, window, "student", s => Open(s, nameof(StudentPopup)), "The student area");
        Assert.True(game.WaitFor(s => s.ShowsText("Olá, " + Name + "!"), Wait), game.Describe());
        Picture(game, xdo, "student");
        Click(game, xdo, window, S.CoursesTab, s => s.Shows("Courses Panel"), "The courses");
        Picture(game, xdo, "student-courses");
        Click(game, xdo, window, S.VideosButton, s => Open(s, nameof(VideoAulaPopup)), "The video lessons");
        Picture(game, xdo, "video-lessons");
        Click(game, xdo, window, "lesson", s => Open(s, "ConfirmationPopup"), "A lesson's question");
        Picture(game, xdo, "leaving-question");
        Click(game, xdo, window, "no", s => !Open(s, "ConfirmationPopup"), "Answering no");
        // Gives a lesson opened by mistake time to reach the opener. The file must still hold the
        // single line left by the folder button, which proves that "Não" opened nothing.
        game.LetFramesPass(20, Wait);
        Assert.Single(File.ReadAllLines(opened));
        Click(game, xdo, window, "videos close", s => !Open(s, nameof(VideoAulaPopup)), "Closing the lessons");
        Click(game, xdo, window, "student close", s => !Open(s, nameof(StudentPopup)), "Closing the student area");

        game.RequestClose(window, Wait);
        // Exit code 0 shows that the game ended normally after the close request.
        Assert.Equal(0, game.WaitForExit(GameSandbox.RunTimeout).ExitCode);
    }
}
