using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>What a digital educational resource ("RED") is, and what this one teaches.</summary>
public sealed class AboutTheRedPopup : GenericPopup
{
    protected override bool WantsUpdates => false;

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<AboutTheRedPopup>();
}
