namespace Ligacoes.Engine;

/// <summary>
/// An action list whose listeners receive a value (a toggle's state, a slider's value, a field's
/// whole text), with the rules of <see cref="UiEventBase{TListener}"/>.
/// </summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Listeners()) listener(value);
    }
}
