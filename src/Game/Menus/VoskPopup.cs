using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>The page about the education body behind the curriculum the game follows, with its links (each asked before it opens).</summary>
public sealed class VoskPopup : GenericPopup
{
    /// <summary>May be empty: the popup then gives itself a <see cref="LinkOpener"/> at its first frame.</summary>
    public ILinkOpener? _linkOpener;

    protected override bool WantsUpdates => false;

    protected override void Start() => _linkOpener ??= SceneObject.AddComponent<LinkOpener>();

    public void OpenLink(string url) => (_linkOpener ??= SceneObject.AddComponent<LinkOpener>()).OpenURL(url);

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<VoskPopup>();
}
