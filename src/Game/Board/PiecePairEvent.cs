using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>A list of listeners that take two pieces, invoked synchronously in the order they were added.</summary>
public sealed class PiecePairEvent
{
    private readonly List<Action<SceneObject, SceneObject>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<SceneObject, SceneObject> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<SceneObject, SceneObject> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(SceneObject first, SceneObject second)
    {
        foreach (var listener in _listeners.ToArray()) listener(first, second);
    }
}
