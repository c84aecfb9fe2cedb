using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Where the end of a level is shown, for the level flow (won or lost) and the board driver (out
/// of swaps): the end-of-level popup is shown through the popup manager and given the result.
/// Once a won result is on screen the popup ignores later reports, and so does this place: the
/// board's loss report after a win on the last swap is dropped before it reaches the popup.
/// </summary>
public static class LevelResult
{
    // The scene whose level was won: a won result stays, whatever is reported after it.
    private static readonly HostLocal<Scene?> _wonIn = new(() => null);

    /// <summary>Told of every result the popup takes: won or not, and the level.</summary>
    public static event Action<bool, Level>? Shown;

    public static void Show(bool status, Level currentLevel, Action? onNextLevel)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        var scene = GameHost.Current.Scenes.ActiveScene;
        if (_wonIn.Value is { IsLoaded: true } won && ReferenceEquals(won, scene)) return;
        var popup = PopupManager.GetInstance()?.ShowPopup<NextLevelPopup>();
        if (popup is not null && popup.Completed) return;
        if (status) _wonIn.Value = scene;

        int score = ScoreManager.Instance?.Score ?? 0;
        if (status)
        {
            int stars = new StarProvider(1).GetStars(currentLevel, score);
            Log.Info($"Level {currentLevel.levelIndex} won with {score} points and {stars} star(s)");
        }
        else
        {
            Log.Info($"Level {currentLevel.levelIndex} lost with {score} points");
        }
        Shown?.Invoke(status, currentLevel);
        popup?.Init(status, currentLevel, onNextLevel);
    }
}
