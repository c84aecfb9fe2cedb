using System.Collections;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Device;

/// <summary>
/// Shares the invitation to the game: one frame after <see cref="Share"/>, the share sheet opens
/// with <see cref="subject"/>, <see cref="title"/> and <see cref="defaultMessage"/> + <see cref="appUrl"/>.
/// </summary>
public sealed class Sharer : Component, ISharer
{
    public const string DefaultMessage = "Baixe agora o RED: ";
    public const string DefaultTitle = "Venha Jogar!";

    /// <summary>The game's download link (see <see cref="Links.ForSharing"/>).</summary>
    public string appUrl = string.Empty;

    public string defaultMessage = DefaultMessage;

    public string title = DefaultTitle;

    public string subject = DefaultTitle;

    private ShareRequest? _share;

    protected override bool WantsUpdates => false;

    protected override void Awake() => _share = new ShareRequest();

    public void Share() => StartRoutine(ShareAtEndOfFrame());

    private IEnumerator ShareAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _share ??= new ShareRequest();
        _share.SetSubject(subject).SetTitle(title).SetText(defaultMessage + appUrl).Share();
    }
}
