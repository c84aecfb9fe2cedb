using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>Registers the game's scenes (in build order) and its resource templates with a host.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = "Singletons";

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Scenes.MainGameScene.Register(host);
    }
}
