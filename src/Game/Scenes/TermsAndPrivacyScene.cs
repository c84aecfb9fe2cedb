using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.Links;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "TermsAndPrivacy": the first screen of a first run, loaded over the menu (and over the
/// name-and-age screen). The game's name, two tabs (terms of use, privacy notice) over a cream
/// panel whose text scrolls, the acceptance box and the continue button, greyed until the box is
/// ticked. It draws above the menu and the name screen and keeps every press from them.
/// </summary>
public static class TermsAndPrivacyScene
{
    public const string Name = SceneNames.TermsAndPrivacy;

    /// <summary>Above the menu, its popups and the name screen; below the credits.</summary>
    public const int SortingOrder = 220;

    /// <summary>The link table's name of the law the privacy notice follows.</summary>
    public const string LawLink = "lgpd";

    private const float PanelWidth = 980f;
    private const float PanelHeight = 1010f;
    private const float PanelCentre = 955f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Terms Canvas", SortingOrder);
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);
        // Takes every press this screen does not use, so nothing of the menu below reacts.
        UiFactory.Box(canvas, "Input Blocker", Color.Clear, null).Rect().StretchToParent();

        UiFactory.GameTitle(canvas, 1795f, 96f);
        UiFactory.Text(canvas, FirstRunTexts.TermsHeading, UiMetrics.HeadingSize - 6f, Palette.Star, bold: true, name: "Heading")
            .CentreAt(0f, 1680f, 980f, 90f);
        UiFactory.Text(canvas, FirstRunTexts.TermsIntro, UiMetrics.SmallSize, Palette.TextLight.WithAlpha(0.88f), name: "Intro")
            .CentreAt(0f, 1598f, 960f, 80f);

        var screen = canvas.AddComponent<TermsAndPrivacy>();
        // Esc neither skips this screen nor reaches the menu under it: the screen is answered by its buttons.
        canvas.AddComponent<EscapeAction>(e =>
        {
            e.action = static () => { };
            e.priority = SortingOrder;
        });

        var tabSize = new Vector2(470f, 118f);
        var termsTab = UiFactory.Button(canvas, FirstRunTexts.TermsTab, screen.ShowTerms, ButtonStyle.Primary, tabSize);
        termsTab.CentreAt(-245f, 1488f, tabSize.X, tabSize.Y);
        termsTab.Label!.FontSize = 46f;
        var privacyTab = UiFactory.Button(canvas, FirstRunTexts.PrivacyTab, screen.ShowPrivacy, ButtonStyle.Neutral, tabSize);
        privacyTab.CentreAt(245f, 1488f, tabSize.X, tabSize.Y);
        privacyTab.Label!.FontSize = 46f;

        var panel = UiFactory.Panel(canvas, new Vector2(PanelWidth, PanelHeight), Palette.Panel, "Text Panel");
        panel.CentreAt(0f, PanelCentre, PanelWidth, PanelHeight);
        var inner = new Vector2(PanelWidth - 40f, PanelHeight - 40f);
        var termsText = UiFactory.TextScroll(panel.SceneObject, FirstRunTexts.Terms, inner, name: "Terms Panel", background: Color.Clear);
        var privacyText = UiFactory.TextScroll(panel.SceneObject, FirstRunTexts.Privacy, inner, name: "Privacy Panel", background: Color.Clear);

        LawButton(canvas, privacyText);

        var accept = UiFactory.Checkbox(canvas, FirstRunTexts.Accept, false, null, new Vector2(960f, 130f));
        accept.CentreAt(10f, 330f, 960f, 130f);
        var caption = accept.SceneObject.Find("Label")!.GetComponent<Label>()!;
        caption.Color = Palette.TextLight;
        caption.FontSize = 42f;
        accept.OnValueChanged.AddListener(_ => screen.OnChangeToggle());

        var continueButton = UiFactory.Button(canvas, FirstRunTexts.Continue, screen.Continue, ButtonStyle.Primary, new Vector2(620f, UiMetrics.ButtonHeight));
        continueButton.CentreAt(0f, 150f, 620f, UiMetrics.ButtonHeight);

        screen.terms = termsText;
        screen.privacy = privacyText;
        screen.termsPanel = termsText.GetComponentInParent<ScrollView>(includeInactive: true)!.SceneObject;
        screen.privacyPanel = privacyText.GetComponentInParent<ScrollView>(includeInactive: true)!.SceneObject;
        screen.acceptedTerms = accept;
        screen.continueButton = continueButton;
        screen.termsTab = termsTab.GetComponent<ButtonLook>();
        screen.privacyTab = privacyTab.GetComponent<ButtonLook>();
    }

    /// <summary>
    /// Under the privacy notice, a button to the law it follows. It leaves the game only after this
    /// scene's own question (the menu's popups lie below this screen), drawn above the screen.
    /// </summary>
    private static void LawButton(SceneObject canvas, Label privacyText)
    {
        string url = LinkTable.Current.UrlOf(LawLink);
        if (url.Length == 0) return;
        var layer = UiFactory.Canvas("Terms Popups", SortingOrder + 10);
        var confirm = PopupFactory.Confirmation(layer, FirstRunTexts.LeavingTitle, bodyHeight: 420f).Popup;
        var opener = canvas.AddComponent<LinkOpener>();
        opener.confirmPopup = confirm;

        var column = privacyText.SceneObject.Parent!;
        var button = UiFactory.Button(column, FirstRunTexts.LawButton, () => opener.OpenTermsURL(url), ButtonStyle.Secondary,
            new Vector2(PanelWidth - 120f, 116f));
        button.Label!.FontSize = 42f;
        button.Preferred(116f);
    }
}
