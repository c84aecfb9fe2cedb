namespace Ligacoes.Engine;

/// <summary>The action list of a widget (a button's click), with the rules of <see cref="UiEventBase{TListener}"/>.</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners()) listener();
    }
}
