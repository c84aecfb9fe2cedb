using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Events;

/// <summary>
/// The process-wide event bus: handlers registered under a text id receive every payload raised
/// under it, synchronously and in registration order, after the bus's own logging handler.
/// Handlers are found again for removal by delegate equality (same target, same method).
/// </summary>
public class EventsManager : Singleton<EventsManager>
{
    private Dictionary<string, HandlerList> events = null!;
    private Action<EventParameters>? _logHandler;

    protected override void Init()
    {
        base.Init();
        events = new Dictionary<string, HandlerList>(StringComparer.Ordinal);
    }

    protected override bool WantsUpdates => false;

    // A bus placed straight into a scene never ran Init; give it its map rather than fail.
    private Dictionary<string, HandlerList> Events => events ??= new Dictionary<string, HandlerList>(StringComparer.Ordinal);

    /// <summary>Appends a handler to the id's list; adding one twice makes it run twice per raise.</summary>
    public void AddListener(string eventId, Action<EventParameters> action)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        ArgumentNullException.ThrowIfNull(action);
        if (!Events.TryGetValue(eventId, out var list)) list = AddEvent(eventId);
        list.Add(action);
    }

    /// <summary>Removes the last registration equal to the handler; unknown ids and handlers are ignored.</summary>
    public void RemoveListener(string eventId, Action<EventParameters> action)
    {
        if (eventId is null || action is null) return;
        if (!Events.TryGetValue(eventId, out var list)) return;
        list.RemoveLast(action);
    }

    /// <summary>
    /// Calls every handler of the payload's id with it, the logging handler first. The handlers are
    /// those registered when the raise began; changes made meanwhile apply from the next raise.
    /// </summary>
    public void CallEvent(EventParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!Events.TryGetValue(parameters.eventId, out var list)) list = AddEvent(parameters.eventId);
        var snapshot = list.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](parameters);
    }

    private HandlerList AddEvent(string eventId)
    {
        var list = new HandlerList();
        list.Add(_logHandler ??= OnEventCall);
        Events.Add(eventId, list);
        return list;
    }

    private void OnEventCall(EventParameters parameters)
    {
        int listeners = Events.TryGetValue(parameters.eventId, out var list) ? list.Count - 1 : 0;
        // The message is the only allocation of a raise.
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Event Call on EventsManager\nEvent ID: {parameters.eventId}\nCall From: {parameters.OriginName}\nWith {listeners} listeners"));
    }

    /// <summary>
    /// The handlers of one id, with an array copy for dispatch that is rebuilt only after a change,
    /// so raising allocates nothing in the steady state and a dispatch never sees later changes.
    /// </summary>
    private sealed class HandlerList
    {
        private readonly List<Action<EventParameters>> _handlers = new(4);
        private Action<EventParameters>[]? _snapshot;

        public int Count => _handlers.Count;

        public void Add(Action<EventParameters> handler)
        {
            _handlers.Add(handler);
            _snapshot = null;
        }

        public void RemoveLast(Action<EventParameters> handler)
        {
            int index = _handlers.LastIndexOf(handler);
            if (index < 0) return;
            _handlers.RemoveAt(index);
            _snapshot = null;
        }

        public Action<EventParameters>[] Snapshot() => _snapshot ??= _handlers.ToArray();
    }
}
