/*
 * Times CallEvent on the shared event bus. Setup registers the game before it asks for the bus,
 * adds the handlers and builds one payload, which Raise sends again each time, so creating the
 * payload is not measured.
 */
using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Bench;

/// <summary>One raise of "score" with three component handlers, as the score manager does per match.</summary>
[MemoryDiagnoser]
public class EventBusBench
{
    private GameHost _host = null!;
    private EventsManager _bus = null!;
    private EventParameterInt _payload = null!;
    private int _heard;

    private sealed class Origin : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.GetTempPath() });
        GameSetup.Register(_host);
        _bus = EventsManager.GetInstance()!;
        // Each handler only increments _heard, so the cost measured is mostly the bus's own
        // dispatch.
        for (int i = 0; i < 3; i++) _bus.AddListener("score", p => _heard++);
        _payload = new EventParameterInt("score", new SceneObject("Score").AddComponent<Origin>(), 10);
        _bus.CallEvent(_payload);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Raise() => _bus.CallEvent(_payload);
}
