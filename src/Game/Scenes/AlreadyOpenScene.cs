using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "AlreadyOpen": what a second copy of the game shows when one is already running on the same
/// data folder, instead of playing (two copies would each write their own progress). It says so
/// and closes on "Fechar". It touches no manager and no file.
/// </summary>
public static class AlreadyOpenScene
{
    public const string Name = SceneNames.AlreadyOpen;

    public const string Title = "O Ligações já está aberto";

    public const string Message = "O jogo já está aberto em outra janela. Continue jogando nela: assim o seu progresso fica guardado num lugar só.";

    public const string CloseCaption = "Fechar";

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Already Open Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);
        UiFactory.GameTitle(canvas, 1580f, 190f);

        const float width = 920f, height = 780f;
        var panel = UiFactory.Panel(canvas, new Vector2(width, height), Palette.Panel, "Panel");
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 860f), new Vector2(width, height), new Vector2(0.5f, 0.5f));
        var title = UiFactory.Text(panel.SceneObject, Title, 64f, Palette.PanelDark, bold: true, name: "Title");
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(width - 100f, 100f), new Vector2(0.5f, 1f));
        title.Wrap = false;
        var accent = UiFactory.Box(panel.SceneObject, "Accent", Palette.Primary, Sprite.RoundedBox(0.5f), new Vector2(120f, 12f));
        accent.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(120f, 12f), new Vector2(0.5f, 1f));
        accent.RaycastTarget = false;
        var body = UiFactory.Text(panel.SceneObject, Message, UiMetrics.BodySize, Palette.TextDark, name: "Message");
        body.LineSpacing = 1.15f;
        body.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(width - 120f, 300f), new Vector2(0.5f, 1f));

        var close = UiFactory.Button(panel.SceneObject, CloseCaption, Application.Quit, ButtonStyle.Primary);
        close.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(UiMetrics.ButtonWidth, UiMetrics.ButtonHeight), new Vector2(0.5f, 0f));
    }
}
