using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// What the board does, told on the level screen: the points of every bond float up from it
/// ("+10"), a cascade gets a word of praise, a won level a short burst of confetti, and a board with
/// no working swap the notice that it is being reshuffled. The board announces; this only shows.
/// </summary>
public sealed class BoardFeedback : Component
{
    public const string NoMovesText = "Sem jogadas possíveis — embaralhando...";

    /// <summary>Praise by the number of the pass in its turn: the second pass, the third, the fourth and on.</summary>
    public static readonly string[] Praise = ["Ótimo!", "Incrível!", "Reação em cadeia!"];

    /// <summary>Seconds a "+10" takes to rise and fade, and how far it rises (canvas units).</summary>
    public const float PointsSeconds = 0.9f;
    public const float PointsRise = 130f;

    /// <summary>Seconds a word of praise stays.</summary>
    public const float PraiseSeconds = 1.1f;

    /// <summary>Seconds of the win's confetti.</summary>
    public const float CelebrationSeconds = 1.8f;

    /// <summary>The board whose moments are shown; set by the scene.</summary>
    public ShapesManager? board;

    /// <summary>The notice shown while the pieces are reshuffled.</summary>
    public SceneObject? notice;

    /// <summary>The canvas the points and the praise are placed on.</summary>
    public Canvas? canvas;

    /// <summary>The labels that float the points up, reused in turn.</summary>
    public Label[] points = [];

    public Label? praise;

    /// <summary>The confetti of a win, on a canvas above the popups.</summary>
    public Image[] confetti = [];

    private int _nextPoints;
    private Action? _onReshuffling;
    private Action? _onReshuffled;
    private Action<int, Vector3, int>? _onPass;
    private Action<bool, Level>? _onResult;

    protected override bool WantsUpdates => false;

    protected override void OnEnable()
    {
        _onResult ??= (won, _) =>
        {
            if (won) Celebrate();
        };
        LevelResult.Shown += _onResult;
        if (board is null) return;
        _onReshuffling ??= () => notice?.SetActive(true);
        _onReshuffled ??= () => notice?.SetActive(false);
        _onPass ??= OnPass;
        board.Reshuffling += _onReshuffling;
        board.Reshuffled += _onReshuffled;
        board.PassScored += _onPass;
    }

    protected override void OnDisable()
    {
        if (_onResult is not null) LevelResult.Shown -= _onResult;
        if (board is null) return;
        if (_onReshuffling is not null) board.Reshuffling -= _onReshuffling;
        if (_onReshuffled is not null) board.Reshuffled -= _onReshuffled;
        if (_onPass is not null) board.PassScored -= _onPass;
    }

    private void OnPass(int earned, Vector3 where, int pass)
    {
        if (points.Length > 0 && canvas is not null && Camera.Main is { } camera)
        {
            var label = points[_nextPoints];
            _nextPoints = (_nextPoints + 1) % points.Length;
            var at = canvas.ScreenToCanvas(camera.WorldToScreen(new Vector2(where.X, where.Y)));
            var rect = label.Rect();
            rect.KillTweens();
            label.KillTweens();
            label.Text = "+" + earned.ToString(CultureInfo.InvariantCulture);
            label.Color = label.Color.WithAlpha(1f);
            rect.AnchoredPosition = at;
            label.SceneObject.SetActive(true);
            rect.TweenAnchoredPosition(at + new Vector2(0f, PointsRise), PointsSeconds).SetEase(Ease.OutCubic);
            label.TweenAlpha(0f, PointsSeconds * 0.5f).SetDelay(PointsSeconds * 0.5f).OnComplete(() => label.SceneObject.SetActive(false));
        }
        if (pass >= 2 && praise is not null) Cheer(Praise[Math.Min(pass - 2, Praise.Length - 1)]);
    }

    private void Cheer(string words)
    {
        var label = praise!;
        var obj = label.SceneObject;
        obj.KillTweens();
        label.KillTweens();
        label.Text = words;
        label.Color = label.Color.WithAlpha(1f);
        obj.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        obj.SetActive(true);
        obj.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        label.TweenAlpha(0f, 0.35f).SetDelay(PraiseSeconds - 0.35f).OnComplete(() => obj.SetActive(false));
    }

    /// <summary>A burst of confetti in the bonding colours from above the middle of the screen.</summary>
    private void Celebrate()
    {
        var origin = new Vector2(Screen.ReferenceWidth / 2f, Screen.ReferenceHeight * 0.62f);
        for (int i = 0; i < confetti.Length; i++)
        {
            var piece = confetti[i];
            var rect = piece.Rect();
            rect.KillTweens();
            piece.KillTweens();
            piece.SceneObject.KillTweens();
            // Spread by the golden angle, so the burst is even without drawing on the shared random stream.
            float angle = i * 2.39996f;
            float reach = 260f + (i * 53 % 300);
            var burst = origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.8f + 0.35f) * reach;
            rect.AnchoredPosition = origin;
            piece.Color = piece.Color.WithAlpha(1f);
            piece.SceneObject.LocalRotation = 0f;
            piece.SceneObject.SetActive(true);
            Tween.Sequence(rect)
                .Append(rect.TweenAnchoredPosition(burst, 0.55f).SetEase(Ease.OutCubic))
                .Append(rect.TweenAnchoredPosition(burst - new Vector2(0f, 520f + i % 5 * 60f), CelebrationSeconds - 0.55f).SetEase(Ease.InQuad))
                .SetUpdate(true);
            piece.SceneObject.TweenRotation((i % 2 == 0 ? 1f : -1f) * (200f + i * 17 % 340), CelebrationSeconds).SetUpdate(true);
            piece.TweenAlpha(0f, 0.5f).SetDelay(CelebrationSeconds - 0.5f).SetUpdate(true)
                .OnComplete(() => piece.SceneObject.SetActive(false));
        }
    }

    /// <summary>The feedback of <paramref name="shapes"/> on the level display's canvas, over the board's middle.</summary>
    public static BoardFeedback Build(SceneObject hudCanvas, ShapesManager shapes)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        ArgumentNullException.ThrowIfNull(shapes);
        var size = new Vector2(920f, 150f);
        var pill = UiFactory.Box(hudCanvas, "No Moves Notice", Palette.BackgroundDeep.WithAlpha(0.92f), Sprite.RoundedBox(0.5f, 0.04f, Palette.Star), size);
        pill.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), size, new Vector2(0.5f, 0.5f));
        pill.RaycastTarget = false;
        var text = UiFactory.Text(pill.SceneObject, NoMovesText, 48f, Palette.TextLight, bold: true, name: "Text");
        text.Rect().StretchToParent(36f, 10f, 36f, 10f);
        text.Wrap = false;
        pill.SceneObject.AddComponent<PopIn>();
        pill.SceneObject.SetActive(false);

        var floating = new Label[8];
        for (int i = 0; i < floating.Length; i++)
        {
            var label = UiFactory.Text(hudCanvas, string.Empty, 58f, Palette.Star, bold: true, name: "Points " + (i + 1));
            label.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(240f, 80f), new Vector2(0.5f, 0.5f));
            label.Wrap = false;
            label.OutlineColor = Palette.FormulaOutline;
            label.OutlineWidth = 5f;
            label.SceneObject.SetActive(false);
            floating[i] = label;
        }

        var cheer = UiFactory.Text(hudCanvas, string.Empty, 86f, Palette.TextLight, bold: true, name: "Praise");
        // In the gap between the level display and the board, clear of the pieces.
        cheer.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 444f), new Vector2(1000f, 110f), new Vector2(0.5f, 0.5f));
        cheer.Wrap = false;
        cheer.OutlineColor = Palette.PrimaryDark;
        cheer.OutlineWidth = 7f;
        cheer.ShadowColor = new Color(0f, 0f, 0.05f, 0.45f);
        cheer.ShadowOffset = new Vector2(0f, -6f);
        cheer.SceneObject.SetActive(false);

        // Above the popups: the end-of-level popup opens with the win.
        var party = UiFactory.Canvas("Celebration", PopupFactory.SortingOrder + 50);
        var colors = new[] { BondingStyle.Covalent.Color, BondingStyle.Ionic.Color, BondingStyle.Metallic.Color, Palette.Star };
        var bits = new Image[36];
        for (int i = 0; i < bits.Length; i++)
        {
            var sprite = i % 4 == 3 ? LevelUi.StarSprite : BondingStyle.Bondings[i % 3].Shape;
            float side = 30f + i * 7 % 22;
            var bit = UiFactory.Box(party, "Confetti " + (i + 1), colors[i % 4], sprite, new Vector2(side, side));
            bit.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(side, side), new Vector2(0.5f, 0.5f));
            bit.RaycastTarget = false;
            bit.SceneObject.SetActive(false);
            bits[i] = bit;
        }

        var holder = new SceneObject("Board Feedback", hudCanvas);
        return holder.AddComponent<BoardFeedback>(f =>
        {
            f.board = shapes;
            f.notice = pill.SceneObject;
            f.canvas = hudCanvas.GetComponent<Canvas>();
            f.points = floating;
            f.praise = cheer;
            f.confetti = bits;
        });
    }
}
