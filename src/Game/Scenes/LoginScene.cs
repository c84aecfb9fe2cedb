using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Login": the second screen of a first run, loaded over the menu and uncovered when the terms
/// are accepted. A cream card asks for a name (or nickname) and an age; "Pular" leaves without
/// them and becomes "Continuar" once both are given. A line under the age says what to type when
/// the age is not a number. It draws above the menu and keeps every press from it.
/// </summary>
public static class LoginScene
{
    public const string Name = SceneNames.Login;

    /// <summary>Above the menu and its popups, below the terms screen.</summary>
    public const int SortingOrder = 210;

    public const int NameLimit = 30;
    public const int AgeLimit = 3;

    private const float CardWidth = 960f;
    private const float CardHeight = 1060f;
    private const float FieldWidth = 840f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Login Canvas", SortingOrder);
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);
        UiFactory.Box(canvas, "Input Blocker", Color.Clear, null).Rect().StretchToParent();

        UiFactory.GameTitle(canvas, 1700f, UiMetrics.TitleSize);
        UiFactory.Text(canvas, FirstRunTexts.LoginHeading, UiMetrics.HeadingSize - 8f, Palette.Star, bold: true, name: "Heading")
            .CentreAt(0f, 1540f, 1000f, 100f);

        var setter = canvas.AddComponent<PlayerInfoSetter>();
        // Esc neither skips this screen nor reaches the menu under it: the screen is answered by its buttons.
        canvas.AddComponent<EscapeAction>(e =>
        {
            e.action = static () => { };
            e.priority = SortingOrder;
        });

        var card = UiFactory.Panel(canvas, new Vector2(CardWidth, CardHeight), Palette.Panel, "Card");
        card.CentreAt(0f, 880f, CardWidth, CardHeight);
        var body = card.SceneObject;
        // Measured from the card's top down.
        float Top(float fromTop) => CardHeight - fromTop;

        UiFactory.Text(body, FirstRunTexts.LoginIntro, UiMetrics.SmallSize + 2f, Palette.TextDark, name: "Intro")
            .CentreAt(0f, Top(110f), FieldWidth, 150f);

        UiFactory.Text(body, FirstRunTexts.NameLabel, UiMetrics.SmallSize + 4f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Name Caption")
            .CentreAt(0f, Top(245f), FieldWidth, 60f);
        var nameField = UiFactory.InputField(body, PlayerInfoSetter.NamePlaceholder, setter.OnNameChanged, NameLimit, new Vector2(FieldWidth, 130f));
        nameField.CentreAt(0f, Top(340f), FieldWidth, 130f);

        UiFactory.Text(body, FirstRunTexts.AgeLabel, UiMetrics.SmallSize + 4f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Age Caption")
            .CentreAt(0f, Top(470f), FieldWidth, 60f);
        var ageField = UiFactory.InputField(body, PlayerInfoSetter.AgePlaceholder, setter.OnAgeChanged, AgeLimit, new Vector2(360f, 130f));
        ageField.CentreAt(-(FieldWidth - 360f) / 2f, Top(565f), 360f, 130f);

        var ageMessage = UiFactory.Text(body, string.Empty, UiMetrics.SmallSize - 2f, Palette.Danger.Shade(-0.15f), TextAnchor.MiddleLeft, bold: true, name: "Age Message");
        ageMessage.CentreAt(0f, Top(680f), FieldWidth, 90f);

        var buttonSize = new Vector2(620f, UiMetrics.ButtonHeight);
        var skip = UiFactory.Button(body, FirstRunTexts.Skip, setter.Skip, ButtonStyle.Secondary, buttonSize);
        skip.CentreAt(0f, Top(850f), buttonSize.X, buttonSize.Y);
        var go = UiFactory.Button(body, FirstRunTexts.Continue, setter.Continue, ButtonStyle.Primary, buttonSize);
        go.CentreAt(0f, Top(850f), buttonSize.X, buttonSize.Y);

        UiFactory.Text(body, FirstRunTexts.LoginNote, UiMetrics.SmallSize - 4f, Palette.TextMuted, name: "Note")
            .CentreAt(0f, Top(990f), FieldWidth, 60f);

        setter.nameField = nameField;
        setter.ageField = ageField;
        setter.skipButton = skip;
        setter.continueButton = go;
        setter.ageMessage = ageMessage;
    }
}
