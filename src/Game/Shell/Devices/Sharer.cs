using System.Collections;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// Shares the invitation to the game: one frame after <see cref="Share"/>, the share sheet opens
/// with <see cref="subject"/>, <see cref="title"/> and <see cref="defaultMessage"/> + <see cref="appUrl"/>.
/// </summary>
public sealed class Sharer : Component, ISharer
{
    public const string DefaultMessage = "Baixe agora o RED: ";
    public const string DefaultTitle = "Venha Jogar!";

    /// <summary>The game's download link; set in the scene.</summary>
    public string appUrl = string.Empty;

    public string defaultMessage = DefaultMessage;

    public string title = DefaultTitle;

    public string subject = DefaultTitle;

    protected override bool WantsUpdates => false;

    public void Share() => StartRoutine(ShareAtEndOfFrame());

    private IEnumerator ShareAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        ShareSheet.Share(new ShareRequest(subject, title, defaultMessage + appUrl));
    }
}
