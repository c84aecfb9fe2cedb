using Ligacoes.Engine;

namespace Ligacoes.Game.Tests;

/// <summary>A quiet headless host in a temporary data folder.</summary>
public static class TestHost
{
    public static GameHost Create(int seed = 1234, int loadFrames = 4, string? contentDirectory = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));
        return new GameHost(new GameHostOptions
        {
            DataDirectory = dir,
            ContentDirectory = contentDirectory,
            Seed = seed,
            SceneLoadFrames = loadFrames,
            LogToConsole = false,
            LogToFile = false,
        });
    }

    /// <summary>A host with the game's scenes and templates registered, as the program starts it.</summary>
    public static GameHost CreateGame(int seed = 1234, int loadFrames = 4)
    {
        var host = Create(seed, loadFrames);
        GameSetup.Register(host);
        return host;
    }
}
