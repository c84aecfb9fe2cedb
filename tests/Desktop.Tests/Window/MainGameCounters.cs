using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The game scene's swaps and score counters as the headless twin builds them: the names of their
/// labels and what they show once the board has started, so a window test can wait on them.
/// </summary>
public sealed record MainGameCounters(string SwapsLabel, int StartSwaps, string ScoreLabel, string StartScore)
{
    /// <summary>Builds the game scene headless (in its own data folder below <paramref name="folder"/>) until the swaps counter shows a number.</summary>
    public static MainGameCounters Read(string folder)
    {
        using var twin = new HeadlessTwin(Path.Combine(folder, "twin-data"), MainGameScene.Name);
        Label? swaps = null;
        twin.StepUntil(() => (swaps = SceneObject.FindFirst<SwapsText>()?.field) is { Text.Length: > 0 }, "the swaps counter shows a number");
        var score = SceneObject.FindFirst<ScoreManager>()?._scoreText ?? throw new InvalidOperationException("The game scene has no score label.");
        return new MainGameCounters(swaps!.SceneObject.Name, int.Parse(swaps.Text, CultureInfo.InvariantCulture), score.SceneObject.Name, score.Text);
    }

    /// <summary>The board has announced its swaps: the counter shows <paramref name="swapsLeft"/>.</summary>
    public bool ShowSwapsLeft(GameState state, int swapsLeft) =>
        state.TextOf(SwapsLabel) == swapsLeft.ToString(CultureInfo.InvariantCulture);

    /// <summary>The board has started and no swap has been made yet.</summary>
    public bool BoardStarted(GameState state) => ShowSwapsLeft(state, StartSwaps);

    /// <summary>A match has scored: the score is no longer the one the level starts with.</summary>
    public bool Scored(GameState state) => state.TextOf(ScoreLabel) is { } score && score != StartScore;
}
