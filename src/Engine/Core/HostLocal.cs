namespace Ligacoes.Engine;

/// <summary>
/// A static value that belongs to the current <see cref="GameHost"/>: it returns to its initial
/// value whenever a new host is created, so process-wide state (singletons, the current level,
/// pending scene loads) starts clean in every test and every run.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly Func<T> _initial;
    private int _generation = -1;
    private T _value = default!;

    public HostLocal(Func<T> initial) => _initial = initial;

    public HostLocal(T initial) : this(() => initial) { }

    public T Value
    {
        get
        {
            Refresh();
            return _value;
        }
        set
        {
            _generation = GameHost.Generation;
            _value = value;
        }
    }

    private void Refresh()
    {
        if (_generation == GameHost.Generation) return;
        _generation = GameHost.Generation;
        _value = _initial();
    }
}
