using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Board;

/// <summary>The payload of "match": the bonding type of the match and its pieces, in match order.</summary>
public class BondEventParameters : EventParameters
{
    public readonly Bonding bondingType;

    /// <summary>The matched pieces, each once. Shared with the raiser, not copied.</summary>
    public readonly List<Shape> shapes;

    public BondEventParameters(string eventId, Component callOrigin, List<Shape> shapes, Bonding bonding)
        : base(eventId, callOrigin)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        bondingType = bonding;
        this.shapes = shapes;
    }
}
