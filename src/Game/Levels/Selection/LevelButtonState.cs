namespace Ligacoes.Game.Levels.Selection;

/// <summary>How a level button shows its level on the map.</summary>
public enum LevelButtonState
{
    /// <summary>Not unlocked yet: shown with a padlock, cannot be pressed.</summary>
    Locked = 0,

    /// <summary>Unlocked and not yet won: the next level to play, highlighted.</summary>
    Open = 1,

    /// <summary>Won before: shows the stars of its best score.</summary>
    Completed = 2,
}
