using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Where the level flow shows the end of a level: the end-of-level popup is shown through the popup
/// manager and given the result. A popup that already shows a won result takes no other.
/// </summary>
public static class LevelResult
{
    /// <summary>Told of every result the popup takes: won or not, and the level.</summary>
    public static event Action<bool, Level>? Shown;

    /// <summary>
    /// Shows a result; <paramref name="reason"/> says why a lost level was lost, and
    /// <paramref name="bonus"/> what a won level's swaps left added to its score.
    /// </summary>
    public static void Show(bool status, Level currentLevel, Action? onNextLevel, LossReason reason = LossReason.OutOfSwaps, SwapsBonus bonus = default)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        var popup = PopupManager.GetInstance()?.ShowPopup<NextLevelPopup>();
        if (popup is not null && popup.Completed) return;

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
        popup?.Init(status, currentLevel, onNextLevel, reason, bonus);
    }
}
