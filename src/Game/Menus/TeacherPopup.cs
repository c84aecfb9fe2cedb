using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The teacher area: two sub-panels (the teacher's guide and the resource in class), neither shown
/// until one is chosen, and the way to the pages about the resource, the curriculum, the class's
/// progress and the invitation to share.
/// </summary>
public sealed class TeacherPopup : GenericPopup
{
    public SceneObject? guidePanel;
    public SceneObject? redOnClassPanel;

    /// <summary>The buttons of the two sub-panels; the one on display wears the main colour.</summary>
    public ButtonLook? guideTab;
    public ButtonLook? redOnClassTab;

    protected override bool WantsUpdates => false;

    // Only the first showing in a scene: later showings keep the sub-panel last chosen.
    protected override void Start()
    {
        guidePanel?.SetActive(false);
        redOnClassPanel?.SetActive(false);
        MarkTabs();
    }

    public void ShowRedOnClassPanel()
    {
        guidePanel?.SetActive(false);
        redOnClassPanel?.SetActive(true);
        MarkTabs();
    }

    public void ShowGuidePanel()
    {
        redOnClassPanel?.SetActive(false);
        guidePanel?.SetActive(true);
        MarkTabs();
    }

    public void ShowRedInfo() => PopupManager.GetInstance()?.ShowPopup<AboutTheRedPopup>();

    public void ShowBncc() => PopupManager.GetInstance()?.ShowPopup<BnccPopup>();

    /// <summary>The class's progress page.</summary>
    public void ShowProgress() => PopupManager.GetInstance()?.ShowPopup<ProgressPopup>();

    /// <summary>The invitation form: the teacher area is where a teacher shares the game.</summary>
    public void ShowShare() => PopupManager.GetInstance()?.ShowPopup<SharePopUp>();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<TeacherPopup>();

    private void MarkTabs()
    {
        if (guideTab is not null) guideTab.Style = guidePanel?.ActiveSelf == true ? ButtonStyle.Primary : ButtonStyle.Neutral;
        if (redOnClassTab is not null) redOnClassTab.Style = redOnClassPanel?.ActiveSelf == true ? ButtonStyle.Primary : ButtonStyle.Neutral;
    }
}
