namespace Ligacoes.Game.Shell.Popups;

/// <summary>The round badge on top of a popup's panel, telling at a glance what kind of dialog it is.</summary>
public enum PopupIcon
{
    /// <summary>A question mark: the player has to choose.</summary>
    Question,

    /// <summary>An "i": something to read.</summary>
    Info,

    /// <summary>Two bars: the game is paused.</summary>
    Pause,

    /// <summary>No badge.</summary>
    None,
}
