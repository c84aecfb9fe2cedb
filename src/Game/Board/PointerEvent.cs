/*
 * Calls its listeners in the order they were added, passing each the same event data.
 */
using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>A list of listeners that take the engine's pointer event data.</summary>
public sealed class PointerEvent
{
    private readonly List<Action<PointerEventData>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<PointerEventData> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>
    /// Drops one registration: a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<PointerEventData> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(PointerEventData eventData)
    {
        // The copy lets a listener add or remove listeners mid-call; changes take effect from the
        // next Invoke.
        foreach (var listener in _listeners.ToArray()) listener(eventData);
    }
}
