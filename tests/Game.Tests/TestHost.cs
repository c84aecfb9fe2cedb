using Ligacoes.Engine;

namespace Ligacoes.Game.Tests;

/// <summary>A quiet headless host in a temporary (or given) data folder.</summary>
public static class TestHost
{
    public static string NewDataDirectory() =>
        Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A host with the game's scenes and templates registered. Pass the same
    /// <paramref name="dataDirectory"/> again to simulate the next run of the game.
    /// </summary>
    public static GameHost Create(
        string? dataDirectory = null,
        int seed = 1234,
        int loadFrames = 4,
        string? contentDirectory = null,
        Func<DateTime>? localTime = null,
        bool registerGame = true)
    {
        var host = new GameHost(new GameHostOptions
        {
            DataDirectory = dataDirectory ?? NewDataDirectory(),
            ContentDirectory = contentDirectory,
            Seed = seed,
            SceneLoadFrames = loadFrames,
            LogToConsole = false,
            LogToFile = false,
            LocalTime = localTime,
        });
        if (registerGame) GameSetup.Register(host);
        return host;
    }
}
