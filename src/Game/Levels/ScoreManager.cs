using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Levels;

/// <summary>The score of the level being played: starts at 0 with the scene, only grows, and every change raises "score".</summary>
public sealed class ScoreManager : Component
{
    public const string ScoreEvent = "score";

    private static readonly HostLocal<ScoreManager?> _instance = new(() => null);

    public Label? _scoreText;

    public int Score { get; private set; }

    /// <summary>The game scene's score manager, found once and cached while it lives.</summary>
    public static ScoreManager? Instance
    {
        get
        {
            var cached = _instance.Value;
            if (cached != null) return cached;
            var found = SceneObject.FindFirst<ScoreManager>();
            _instance.Value = found;
            return found;
        }
    }

    protected override bool WantsUpdates => false;

    protected override void Start() => InitializeVariables();

    private void InitializeVariables()
    {
        Score = 0;
        if (_scoreText is not null) _scoreText.Text = "0";
        RaiseScore();
    }

    /// <summary>Adds a non-negative amount (0 included) and raises "score" with the new total.</summary>
    public void IncreaseScore(int amount)
    {
        if (amount < 0) return;
        Score += amount;
        RaiseScore();
        if (_scoreText is not null) _scoreText.Text = Score.ToString(CultureInfo.InvariantCulture);
    }

    private void RaiseScore() => EventsManager.GetInstance()?.CallEvent(new EventParameterInt(ScoreEvent, this, Score));
}
