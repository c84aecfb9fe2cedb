using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Levels;

/// <summary>
/// A level goal that counts the events it listens to. It tells its progress listeners after every
/// event it receives and its completion listeners once, when it is fulfilled.
/// </summary>
public abstract class GenericMission
{
    public Action? OnEventComplete;

    public Action? OnProgressUpdate;

    /// <summary>Id of the event the mission counts ("match").</summary>
    public string eventToListen = string.Empty;

    /// <summary>The mission's text for the player, such as "8 Ligações covalentes".</summary>
    public string description = string.Empty;

    public Sprite? sprite;

    public Sprite? completionBar;

    private bool _completed = false;

    private Action<EventParameters>? _eventHandler;

    /// <summary>The mission's object name: empty for missions made by the level table loader.</summary>
    public string name = string.Empty;

    public virtual bool Completed => _completed;

    public string GetDescription() => description;

    public void AddCompletionListener(Action listener)
    {
        if (OnEventComplete is null) SetCompletionListener(listener);
        else OnEventComplete += listener;
    }

    private void SetCompletionListener(Action listener) => OnEventComplete = listener;

    public void RemoveCompletionListener(Action listener) => OnEventComplete -= listener;

    public void AddProgressListener(Action listener)
    {
        if (OnProgressUpdate is null) SetUpdateListener(listener);
        else OnProgressUpdate += listener;
    }

    private void SetUpdateListener(Action listener) => OnProgressUpdate = listener;

    /// <summary>Starts the mission: the count goes back to zero and it listens to its event.</summary>
    public virtual void Init()
    {
        ResetVariables();
        EventsManager.GetInstance()?.AddListener(eventToListen, Handler);
    }

    /// <summary>Stops listening to the mission's event.</summary>
    public void RemoveOnEventCallListener() => EventsManager.GetInstance()?.RemoveListener(eventToListen, Handler);

    // One delegate object per mission, so the bus finds the registration again for removal.
    private Action<EventParameters> Handler => _eventHandler ??= OnEventCall;

    private void OnEventCall(EventParameters eventParameter)
    {
        if (VerifyEventCompleted(eventParameter)) OnEventCompleted();
        OnProgressUpdate?.Invoke();
    }

    private void OnEventCompleted()
    {
        RemoveOnEventCallListener();
        Log.Info("Mission Completed: " + name);
        OnEventComplete?.Invoke();
    }

    public abstract string GetCurrentProgress();

    public abstract float GetCurrentProgressFloat();

    public abstract int GetTotal();

    public abstract int GetProgressLeft();

    public abstract void ResetVariables();

    protected abstract bool VerifyEventCompleted(EventParameters eventParameter);
}
