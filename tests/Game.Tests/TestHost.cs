using Ligacoes.Engine;
using Ligacoes.Game.Core.Utility.Events;

namespace Ligacoes.Game.Tests;

/// <summary>A quiet headless host in a temporary data folder, with the event bus's template registered.</summary>
public static class TestHost
{
    public static GameHost Create(int seed = 1234, int loadFrames = 4, string? contentDirectory = null, bool registerGame = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));
        var host = new GameHost(new GameHostOptions
        {
            DataDirectory = dir,
            ContentDirectory = contentDirectory,
            Seed = seed,
            SceneLoadFrames = loadFrames,
            LogToConsole = false,
            LogToFile = false,
        });
        if (registerGame) GameSetup.Register(host);
        if (!Resources.Contains("Singletons/EventsManager"))
        {
            Resources.Register("Singletons/EventsManager", Template.Of("EventsManager", o => o.AddComponent<EventsManager>()));
        }
        return host;
    }

    /// <summary>A host with the game's scenes and templates registered, as the program starts it.</summary>
    public static GameHost CreateGame(int seed = 1234, int loadFrames = 4) => Create(seed, loadFrames, registerGame: true);

    /// <summary>A content folder in the temporary directory holding the given files.</summary>
    public static string ContentWith(params (string Name, string Text)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ligacoes-tests", "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name), text);
        return dir;
    }

    /// <summary>The game's shipped content folder (copied beside the test assembly).</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Content");
}
