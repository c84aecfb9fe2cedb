using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Singletons": the first scene the program opens. It holds the start-up component and the
/// background colour, so the first frame already looks like the game.
/// </summary>
public static class SingletonsScene
{
    public const string Name = SceneNames.Singletons;

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Singletons Canvas");
        UiFactory.Background(canvas);
        new SceneObject("Start-up").AddComponent<InterimStartup>();
    }
}
