using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The student area: a greeting with the saved name, the subject panel and the courses panel, and
/// the way to the video lessons.
/// </summary>
public sealed class StudentPopup : GenericPopup
{
    public const string NamePlace = "<nome>";

    public SceneObject? mainPanel;
    public SceneObject? videoPanel;
    public Label? greeting;

    /// <summary>The buttons of the two sub-panels; the one on display wears the main colour.</summary>
    public ButtonLook? subjectTab;
    public ButtonLook? coursesTab;

    /// <summary>The greeting with <see cref="NamePlace"/> where the name goes.</summary>
    public string greetingText = "Olá, " + NamePlace + "!";

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        mainPanel?.SetActive(true);
        videoPanel?.SetActive(false);
        MarkTabs();
        string name = SaveSystemManager.GetInstance()?.GetPlayerData().playerName ?? string.Empty;
        if (name.Length > 0 && greeting is not null)
        {
            // The name is the player's own text: it is shown as typed, never read as markup.
            greeting.RichText = false;
            greeting.Text = Greet(greetingText, name);
        }
    }

    /// <summary>The template with every <see cref="NamePlace"/> replaced by the name.</summary>
    public static string Greet(string template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(name);
        return template.Replace(NamePlace, name, StringComparison.Ordinal);
    }

    public void ShowCoursesPanel()
    {
        mainPanel?.SetActive(false);
        videoPanel?.SetActive(true);
        MarkTabs();
    }

    public void ShowSubjectPanel()
    {
        videoPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        MarkTabs();
    }

    public void ShowVideos() => PopupManager.GetInstance()?.ShowPopup<VideoAulaPopup>();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<StudentPopup>();

    private void MarkTabs()
    {
        if (subjectTab is not null) subjectTab.Style = mainPanel?.ActiveSelf == true ? ButtonStyle.Primary : ButtonStyle.Neutral;
        if (coursesTab is not null) coursesTab.Style = videoPanel?.ActiveSelf == true ? ButtonStyle.Primary : ButtonStyle.Neutral;
    }
}
