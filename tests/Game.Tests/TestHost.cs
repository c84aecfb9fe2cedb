using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests;

/// <summary>A quiet headless host in a temporary data folder.</summary>
public static class TestHost
{
    /// <summary>A bare host; the event bus's template is registered so board parts can raise and hear events.</summary>
    public static GameHost Create(int seed = 1234, int loadFrames = 4, string? contentDirectory = null)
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
        if (!Resources.Contains("Singletons/" + nameof(EventsManager)))
        {
            Resources.Register("Singletons/" + nameof(EventsManager), Template.Of(nameof(EventsManager), o => o.AddComponent<EventsManager>()));
        }
        return host;
    }

    /// <summary>A host with the game's scenes and templates registered, as the program starts it.</summary>
    public static GameHost CreateGame(int seed = 1234, int loadFrames = 4, string? contentDirectory = null)
    {
        var host = Create(seed, loadFrames, contentDirectory);
        GameSetup.Register(host);
        return host;
    }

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
