using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Events;

/// <summary>A payload carrying one integer ("swapUpdate": swaps left; "score": the total score).</summary>
public class EventParameterInt : EventParameters
{
    public readonly int value;

    public EventParameterInt(string id, Component origin, int value) : base(id, origin) => this.value = value;
}
