using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "PeriodicTable": a small stand-in for the level screen with its periodic-table button, to look
/// at the viewer on its own (in the window with --scene PeriodicTable, and in tests).
/// </summary>
public static class PeriodicTableScene
{
    public const string Name = SceneNames.PeriodicTable;

    /// <summary>Centre of the periodic-table button, in canvas units from the bottom.</summary>
    public static readonly Vector2 ButtonCenter = new(540f, 900f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Screen Canvas");
        UiFactory.Background(canvas);
        UiFactory.GameTitle(canvas, 1560f, 170f);
        var subtitle = UiFactory.Text(canvas, "Consulte a tabela enquanto joga", UiMetrics.BodySize, Palette.TextLight.WithAlpha(0.85f), name: "Subtitle");
        subtitle.PlaceAt(0.5f, 0f, 0f, 1380f, 960f, 80f);

        var button = UiFactory.Button(canvas, PeriodicTableTexts.OpenButton, null, ButtonStyle.Primary, new Vector2(640f, UiMetrics.ButtonHeight));
        button.SceneObject.Name = "Periodic Table Button";
        button.PlaceAt(0.5f, 0f, 0f, ButtonCenter.Y, 640f, UiMetrics.ButtonHeight);

        var layer = PopupFactory.Layer();
        var popup = PeriodicTablePopupFactory.Build(layer);
        button.OnClick.AddListener(popup.RequestShow);
    }
}
