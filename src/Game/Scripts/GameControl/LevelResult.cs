using Ligacoes.Engine;
using Ligacoes.Game.LevelGeneration.LevelSettingsLoading;
using Ligacoes.Game.ScoreSystem;

namespace Ligacoes.Game;

/// <summary>
/// Where the end of a level is shown. The end-of-level popup takes this place in its own change;
/// until then the result is logged. As the popup does, only the first result of a scene counts.
/// </summary>
public static class LevelResult
{
    private static readonly HostLocal<Scene?> _shownIn = new(() => null);

    /// <summary>Told of every result that counts: won or not, and the level.</summary>
    public static event Action<bool, Level>? Shown;

    /// <summary>Whether a result was already shown in the active scene.</summary>
    public static bool IsShown => _shownIn.Value is { IsLoaded: true } s && ReferenceEquals(s, GameHost.Current.Scenes.ActiveScene);

    public static void Show(bool status, Level currentLevel, Action? onNextLevel)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        _ = onNextLevel;
        if (IsShown) return;
        _shownIn.Value = GameHost.Current.Scenes.ActiveScene;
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
    }
}
