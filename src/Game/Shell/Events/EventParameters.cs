using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Events;

/// <summary>
/// Payload of an event of the bus: its id and the component that raised it. Handlers test the
/// concrete type for the richer payloads.
/// </summary>
public class EventParameters
{
    public readonly string eventId;

    /// <summary>The raising component; never empty.</summary>
    public readonly Component callOrigin;

    public EventParameters(string eventId, Component callOrigin)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        ArgumentNullException.ThrowIfNull(callOrigin);
        this.eventId = eventId;
        this.callOrigin = callOrigin;
    }

    /// <summary>The name of the object that carries the raising component (also the component's name).</summary>
    internal string OriginName => callOrigin.SceneObject.Name;

    public override string ToString() => string.Format(
        System.Globalization.CultureInfo.InvariantCulture, "ID: {0}\nGameObject: {1}\nScript: {2}", eventId, OriginName, OriginName);
}
