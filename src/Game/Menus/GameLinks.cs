using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;

namespace Ligacoes.Game.Menus;

/// <summary>One more game: its name and its links. Only <see cref="_playStoreLink"/> is opened (after the player agrees).</summary>
public sealed class GameLinks
{
    public string _game = string.Empty;

    /// <summary>The link that opens.</summary>
    public string _playStoreLink = string.Empty;

    /// <summary>Its page elsewhere, kept for the record; never opened.</summary>
    public string _appStoreLink = string.Empty;

    /// <summary>A line about the game, for its button.</summary>
    public string description = string.Empty;

    /// <summary>Opens the link through the link opener <paramref name="target"/> carries (one is added if it has none).</summary>
    public void OpenLink(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var opener = (ILinkOpener?)target.GetComponent<LinkOpener>() ?? target.AddComponent<LinkOpener>();
        Open(opener);
    }

    private void Open(ILinkOpener linkOpener) => linkOpener.OpenURL(_playStoreLink);
}
