using Ligacoes.Engine;
using Ligacoes.Game.Core.SaveSystem;

namespace Ligacoes.Game;

/// <summary>Registers the game's scenes (in build order) and its resource templates with a host.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = "Singletons";

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        RegisterSaveSystem();
    }

    // The save file is encrypted JSON; the key comes from Content/settings.json or LIGACOES_SAVE_KEY.
    private static void RegisterSaveSystem() =>
        Resources.Register("Singletons/SaveSystemManager", Template.Of("SaveSystemManager", o =>
        {
            o.AddComponent<JsonSaveLoader>(l => l.useEncryption = true);
            o.AddComponent<SaveSystemManager>();
        }));
}
