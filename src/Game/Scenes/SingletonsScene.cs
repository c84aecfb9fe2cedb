using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Analytics;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Shell.Startup;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Singletons": the first scene the program opens. It holds the start-up sequence and the start
/// of the analytics client, and shows the game's name over the background while the menu loads,
/// so the first frame already looks like the game.
/// </summary>
public static class SingletonsScene
{
    public const string Name = SceneNames.Singletons;

    public const string LoadingText = "Carregando...";

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Singletons Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);
        UiFactory.GameTitle(canvas, 1330f, 170f);
        UiFactory.Text(canvas, LoadingText, UiMetrics.BodySize, Palette.TextLight.WithAlpha(0.85f), name: "Status").CentreAt(0f, 750f, 800f, 80f);

        new SceneObject("Start-up").AddComponent<SingletonsSceneManger>();
        new SceneObject("Analytics").AddComponent<AnalyticsStart>();
    }
}
