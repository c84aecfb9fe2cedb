namespace Ligacoes.Engine;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: listeners run in the
/// order added. The list may be cleared and refilled at any time, even by a listener while it runs;
/// such a change applies from the next invoke.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();

    private protected UiEventBase() { }

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every occurrence of the listener.</summary>
    public void RemoveListener(TListener listener) => _listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The listeners as they are now, so that changes made while they run wait for the next invoke.</summary>
    private protected TListener[] Listeners() => _listeners.Count == 0 ? [] : _listeners.ToArray();
}
