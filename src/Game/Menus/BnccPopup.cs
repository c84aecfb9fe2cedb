using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>The curriculum page: what the BNCC is, and the way to its competences and skills that the game serves.</summary>
public sealed class BnccPopup : GenericPopup
{
    protected override bool WantsUpdates => false;

    public void ShowCompetences() => PopupManager.GetInstance()?.ShowPopup<BnccItemPopup>()?.SetCompetences();

    public void ShowSkills() => PopupManager.GetInstance()?.ShowPopup<BnccItemPopup>()?.SetSkills();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<BnccPopup>();
}
