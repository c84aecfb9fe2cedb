using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// Tells the player, once per run, that the progress could not be saved: a banner at the top of
/// the screen, above every scene and popup, that stays until "Entendi" is pressed. It sits beside
/// the save system (on its object, kept across scenes) and hears its first failure. It takes
/// presses only on itself, so the game below goes on.
/// </summary>
public sealed class SaveFailureBanner : Component
{
    /// <summary>Above the popups of every scene.</summary>
    public const int SortingOrder = PopupFactory.SortingOrder + 100;

    public const string CanvasName = "Save Failure Banner";

    private const float Width = 1000f;
    private const float Height = 560f;
    private const float Padding = 44f;

    private SaveSystemManager? _save;
    private SceneObject? _canvas;

    protected override bool WantsUpdates => false;

    /// <summary>The banner's canvas once it has been shown (inactive after it was dismissed), or null.</summary>
    public SceneObject? Canvas => _canvas;

    protected override void Awake() => _save = GetComponent<SaveSystemManager>();

    protected override void OnEnable()
    {
        if (_save is not null) _save.SaveFailed += Show;
    }

    protected override void OnDisable()
    {
        if (_save is not null) _save.SaveFailed -= Show;
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null && _canvas.IsAlive) SceneObject.Destroy(_canvas);
    }

    public void Show(SaveFailure failure)
    {
        if (_canvas is not null) return;
        _canvas = Build(SaveFailureTexts.Message(failure), Dismiss);
        SceneObject.DontDestroyOnLoad(_canvas);
    }

    public void Dismiss() => _canvas?.SetActive(false);

    /// <summary>The banner: a cream card with a red edge and badge, the title, the message and the advice, and the button.</summary>
    public static SceneObject Build(string message, Action onDismiss)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        var panel = UiFactory.Panel(canvas, new Vector2(Width, Height), Palette.Panel, "Panel");
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(Width, Height), new Vector2(0.5f, 1f));
        var face = panel.SceneObject.Find("Face")!.GetComponent<Image>()!;
        face.Material = new GradientMaterial(Palette.Panel.Shade(0.04f), Palette.Panel, "banner-face");

        var stripe = UiFactory.Box(panel.SceneObject, "Stripe", Palette.Danger, Sprite.RoundedBox(0.5f));
        stripe.Rect().Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(14f, Height - 60f), new Vector2(0f, 0.5f));
        stripe.RaycastTarget = false;

        var badge = UiFactory.Box(panel.SceneObject, "Badge", Palette.Danger, Sprite.Circle);
        badge.Rect().Place(new Vector2(0f, 1f), new Vector2(Padding + 10f, -Padding + 4f), new Vector2(96f, 96f), new Vector2(0f, 1f));
        badge.RaycastTarget = false;
        var mark = UiFactory.Text(badge.SceneObject, "!", 70f, Palette.TextLight, bold: true, name: "Mark");
        mark.Wrap = false;

        var title = UiFactory.Text(panel.SceneObject, SaveFailureTexts.Title, 56f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Title");
        title.Rect().Place(new Vector2(0f, 1f), new Vector2(Padding + 130f, -Padding), new Vector2(Width - 2f * Padding - 130f, 96f), new Vector2(0f, 1f));
        title.Wrap = false;

        var body = UiFactory.Text(panel.SceneObject, message, 42f, Palette.TextDark, TextAnchor.UpperLeft, name: "Message");
        // The folder is the player's own path: shown as it is, never read as markup.
        body.RichText = false;
        body.LineSpacing = 1.1f;
        body.Rect().Place(new Vector2(0f, 1f), new Vector2(Padding + 10f, -160f), new Vector2(Width - 2f * Padding - 10f, 200f), new Vector2(0f, 1f));

        var advice = UiFactory.Text(panel.SceneObject, SaveFailureTexts.Advice, 34f, Palette.TextMuted, TextAnchor.UpperLeft, name: "Advice");
        advice.LineSpacing = 1.05f;
        advice.Rect().Place(new Vector2(0f, 0f), new Vector2(Padding + 10f, 34f), new Vector2(Width - 2f * Padding - 360f, 140f), new Vector2(0f, 0f));

        var button = UiFactory.Button(panel.SceneObject, SaveFailureTexts.DismissCaption, onDismiss, ButtonStyle.Primary, new Vector2(300f, 120f));
        button.Rect().Place(new Vector2(1f, 0f), new Vector2(-Padding, 36f), new Vector2(300f, 120f), new Vector2(1f, 0f));
        return canvas;
    }
}
