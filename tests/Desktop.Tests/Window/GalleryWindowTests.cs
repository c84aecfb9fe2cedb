using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The widget gallery in the real window: its pixels where the scene puts its cards, buttons and
/// headings, its confirmation popup, and real clicks changing its labels. Where things are comes
/// from the same gallery built headless (<see cref="HeadlessTwin"/>).
/// </summary>
/// <remarks>In the host collection because the twin creates a game host (see <see cref="StartupWindowTests"/>).</remarks>
[Collection(HostCollection.Name)]
public sealed class GalleryWindowTests : IDisposable
{
    /// <summary>Nothing in the gallery moves by itself, so a short run shows it as it stays.</summary>
    private const int Frames = 30;

    private const string PopupShown = "Showing popup ConfirmationPopup (ConfirmationPopup)";

    private const string PopupName = "ConfirmationPopup";

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>The gallery's layout in canvas units, read from the scene built headless.</summary>
    private sealed record Layout(
        RectF Title, RectF ButtonsCard, RectF ButtonsHeading, RectF Click, RectF ClickFace, RectF ResetFace, RectF DisabledFace,
        RectF PopupsHeading, RectF Ask, RectF PopupPanel, RectF PopupTitle, RectF PopupBody, RectF Yes, RectF YesFace, RectF NoFace);

    private Layout ReadLayout()
    {
        using var twin = new HeadlessTwin(_sandbox.PathOf("twin"), UiGalleryScene.Name);
        twin.Step(Frames);
        RectF Face(string button) => twin.RectOf(twin.Object(button).Find("Face")!);
        var title = twin.RectOf(twin.LabelShowing("Galeria da interface"));
        var card = twin.RectOf("Card Botões");
        var buttonsHeading = twin.RectOf(twin.LabelShowing("Botões"));
        var click = twin.RectOf("Button Clique aqui");
        var clickFace = Face("Button Clique aqui");
        var resetFace = Face("Button Zerar");
        var disabledFace = Face("Button Indisponível");
        var popupsHeading = twin.RectOf(twin.LabelShowing("Janelas"));
        var ask = twin.Object("Button Confirmação");
        var askRect = twin.RectOf(ask);

        twin.Click(ask);
        twin.Step();
        var panel = twin.RectOf("Panel", "ConfirmationPopup");
        var popupTitle = twin.RectOf("Title", "ConfirmationPopup");
        var body = twin.RectOf("Body", "ConfirmationPopup");
        var yes = twin.Object("Button Sim");
        var yesRect = twin.RectOf(yes);
        var yesFace = Face("Button Sim");
        var noFace = Face("Button Não");
        // A click where "Sim" is answers the question, as the window test expects of its real click.
        twin.Click(yes);
        twin.Step();
        Assert.Equal(popupsHeading, twin.RectOf(twin.LabelShowing("Resposta: sim")));

        return new Layout(title, card, buttonsHeading, click, clickFace, resetFace, disabledFace, popupsHeading, askRect,
            panel, popupTitle, body, yesRect, yesFace, noFace);
    }

    [SkippableFact]
    public void Gallery_DrawsItsCardsButtonsAndHeadings()
    {
        DisplayEnvironment.RequireWindow();
        var layout = ReadLayout();

        var shot = _sandbox.RunForScreenshot("--scene", UiGalleryScene.Name, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        shot.AssertTextDrawn(layout.Title, Palette.TextLight, "title \"Galeria da interface\"");
        shot.AssertColor(CardPoint(shot, layout.ButtonsCard), Palette.Panel, "the cream card of the buttons");
        shot.AssertTextDrawn(LeftPart(layout.ButtonsHeading), Palette.PanelDark, "heading \"Botões\"");
        shot.AssertTextDrawn(RightPart(layout.ButtonsHeading), Palette.TextMuted, "note \"Cliques: 0\"", minShare: 0.01);
        AssertFace(shot, layout.ClickFace, Palette.Primary, "button \"Clique aqui\"");
        shot.AssertColor(shot.CanvasToPixel(layout.Click, 0.5f, 0.04f), Palette.PrimaryDark, "the darker edge below \"Clique aqui\"");
        AssertFace(shot, layout.ResetFace, Palette.Danger, "button \"Zerar\"");
        AssertFace(shot, layout.DisabledFace, Palette.Disabled, "disabled button \"Indisponível\"");
        shot.AssertTextDrawn(layout.ClickFace, Palette.TextDark, "caption \"Clique aqui\"");
        shot.AssertTextDrawn(layout.DisabledFace, Palette.TextLight, "dimmed caption \"Indisponível\"", minShare: 0.01);
    }

    [SkippableFact]
    public void ConfirmationPopup_DimsTheGalleryAndAsksItsQuestion()
    {
        DisplayEnvironment.RequireWindow();
        var layout = ReadLayout();
        _sandbox.Environment["LIGACOES_GALLERY_OPEN"] = "confirm";

        var shot = _sandbox.RunForScreenshot("--scene", UiGalleryScene.Name, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        Assert.Contains(PopupShown, shot.Run.Log);
        var dimmed = Color.Lerp(Palette.Panel, Palette.Backdrop.WithAlpha(1f), Palette.Backdrop.A);
        shot.AssertColor(CardPoint(shot, layout.ButtonsCard), dimmed, "the buttons card under the dimmed backdrop", tolerance: 6);
        shot.AssertColor(shot.CanvasToPixel(layout.PopupPanel, 0.04f, 0.5f), Palette.Panel, "the popup's panel");
        shot.AssertTextDrawn(layout.PopupTitle, Palette.PanelDark, "popup title \"Confirmação\"");
        shot.AssertTextDrawn(layout.PopupBody, Palette.TextDark, "the question", minShare: 0.01);
        AssertFace(shot, layout.NoFace, Palette.Secondary, "button \"Não\"");
        AssertFace(shot, layout.YesFace, Palette.Primary, "button \"Sim\"");
    }

    [SkippableFact]
    public void RealClicks_CountOnTheButton_AndAnswerTheConfirmation()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = ReadLayout();
        var before = _sandbox.RunForScreenshot("--scene", UiGalleryScene.Name, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string file = _sandbox.PathOf("after-clicks.png");
        using var game = _sandbox.Start("--scene", UiGalleryScene.Name, "--frames", "3600", "--screenshot", file);
        var xdo = game.Input(Wait);
        string window = xdo.WaitForWindow(Wait);

        // The first click may come before the gallery's first frame and go unseen; it is sent again
        // until the popup opens. A repeat that arrives after all lands on the popup's backdrop, which takes it.
        bool shown = false;
        for (int attempt = 0; attempt < 5 && !shown; attempt++)
        {
            ClickAt(xdo, window, layout.Ask.Center);
            shown = game.WaitFor(s => s.Shows(PopupName), TimeSpan.FromSeconds(3));
        }
        Assert.True(shown, $"Clicking \"Confirmação\" never opened the popup.\n{game.Describe()}");
        ClickAt(xdo, window, layout.Yes.Center);
        ClickAt(xdo, window, layout.Click.Center);
        game.RequestClose(window, Wait);
        var result = game.WaitForExit(Wait);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(file), $"The game wrote no screenshot when its window was closed.\n{result}");
        var after = new Screenshot(PngImage.Load(file), file, result);
        after.AssertColor(CardPoint(after, layout.ButtonsCard), Palette.Panel, "the buttons card, the popup closed again");
        AssertLabelChanged(before, after, layout.ButtonsHeading, "\"Cliques: 0\" after a click on \"Clique aqui\"");
        AssertLabelChanged(before, after, layout.PopupsHeading, "\"Resposta: —\" after \"Sim\" in the confirmation");
    }

    private static void ClickAt(XdoTool xdo, string window, Vector2 canvas)
    {
        var (x, y) = Screenshot.CanvasToWindowPixel(canvas, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
        xdo.Click(window, x, y);
    }

    /// <summary>A heading line's note (right) changed, and its heading (left) did not.</summary>
    private static void AssertLabelChanged(Screenshot before, Screenshot after, RectF headingLine, string what)
    {
        int changed = after.CountDifferences(before, RightPart(headingLine));
        int heading = after.CountDifferences(before, LeftPart(headingLine));
        Assert.True(changed >= 10, $"{what}: the note looks the same as before ({changed} pixels differ). Before: {before.Path}, after: {after.Path}");
        Assert.True(heading == 0, $"{what}: the heading beside the note changed too ({heading} pixels). Before: {before.Path}, after: {after.Path}");
    }

    /// <summary>A button's face: its vertical gradient, at the left end, clear of the caption.</summary>
    private static void AssertFace(Screenshot shot, RectF face, Color color, string what) =>
        shot.AssertColorBetween(shot.CanvasToPixel(face, 0.05f, 0.5f), color.Shade(0.18f), color, what);

    /// <summary>A point of a card's cream face just above its bottom edge, where nothing is drawn on it.</summary>
    private static (int X, int Y) CardPoint(Screenshot shot, RectF card) => shot.CanvasToPixel(new Vector2(card.Center.X, card.Y + 10f));

    private static RectF LeftPart(RectF r) => r with { Width = r.Width * 0.3f };

    private static RectF RightPart(RectF r) => r with { X = r.X + r.Width * 0.6f, Width = r.Width * 0.4f };
}
