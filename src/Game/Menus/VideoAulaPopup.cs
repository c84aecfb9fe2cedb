using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The student area's video lessons: a button per public lesson of the link table. A lesson opens
/// in the browser only after the player confirms leaving the game (the link opener asks).
/// </summary>
public sealed class VideoAulaPopup : GenericPopup
{
    /// <summary>The lessons' addresses, in the order of their buttons.</summary>
    public List<string> lessonUrls = new();

    /// <summary>Asks before a lesson leaves the game, then opens it; set by the scene builder.</summary>
    public ILinkOpener? _linkOpener;

    protected override bool WantsUpdates => false;

    /// <summary>Opens the lesson of a button; an index with no lesson does nothing.</summary>
    public void OpenLesson(int index)
    {
        if (index < 0 || index >= lessonUrls.Count) return;
        if (_linkOpener is null)
        {
            Log.Error($"The video lessons have no link opener; {lessonUrls[index]} was not opened.");
            return;
        }
        _linkOpener.OpenURL(lessonUrls[index]);
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<VideoAulaPopup>();
}
