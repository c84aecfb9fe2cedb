/*
 * Shows the live score as zero to three lit stars. Awake subscribes to the score event, each
 * event's score is rated against currentLevel's thresholds by a StarProvider, and OnDestroy
 * unsubscribes.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Levels;

/// <summary>The three stars of the in-level display, following the live score.</summary>
public sealed class CurrentStars : Component
{
    public SceneObject? starFill1;
    public SceneObject? starFill2;
    public SceneObject? starFill3;

    /// <summary>The level whose thresholds apply: the scene's working level record.</summary>
    public Level? currentLevel;

    public string scoreEvent = ScoreManager.ScoreEvent;

    private StarProvider? sp;
    private Action<EventParameters>? _handler;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        sp = new StarProvider(0);
        // Kept in a field so that OnDestroy removes the same delegate that was added here.
        _handler = OnScoreUpdate;
        EventsManager.GetInstance()?.AddListener(scoreEvent, _handler);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) EventsManager.GetInstance()?.RemoveListener(scoreEvent, _handler);
    }

    private void OnScoreUpdate(EventParameters eventParameter)
    {
        if (eventParameter is not EventParameterInt scoreParameter)
        {
            Log.Error("EventParameterInt expected on event: " + scoreEvent);
            return;
        }
        // Without a level there are no thresholds to rate against, so the stars stay as they were.
        if (currentLevel is null || sp is null) return;
        int stars = sp.GetStars(currentLevel, scoreParameter.value);
        // The stars fill cumulatively: a rating of 2 turns on the first two and turns off the
        // third.
        starFill1?.SetActive(stars > 0);
        starFill2?.SetActive(stars > 1);
        starFill3?.SetActive(stars > 2);
    }
}
