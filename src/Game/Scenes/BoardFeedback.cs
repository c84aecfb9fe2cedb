using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// What the board does, told on the level screen: the notice, while a board with no working swap
/// is reshuffled, that no move was possible. The board announces; this only shows.
/// </summary>
public sealed class BoardFeedback : Component
{
    public const string NoMovesText = "Sem jogadas possíveis — embaralhando...";

    /// <summary>The board whose moments are shown; set by the scene.</summary>
    public ShapesManager? board;

    /// <summary>The notice shown while the pieces are reshuffled.</summary>
    public SceneObject? notice;

    private Action? _onReshuffling;
    private Action? _onReshuffled;

    protected override bool WantsUpdates => false;

    protected override void Awake() => notice?.SetActive(false);

    protected override void OnEnable()
    {
        if (board is null) return;
        _onReshuffling ??= () => notice?.SetActive(true);
        _onReshuffled ??= () => notice?.SetActive(false);
        board.Reshuffling += _onReshuffling;
        board.Reshuffled += _onReshuffled;
    }

    protected override void OnDisable()
    {
        if (board is null) return;
        if (_onReshuffling is not null) board.Reshuffling -= _onReshuffling;
        if (_onReshuffled is not null) board.Reshuffled -= _onReshuffled;
    }

    /// <summary>The feedback of <paramref name="shapes"/> on the level display's canvas, over the board's middle.</summary>
    public static BoardFeedback Build(SceneObject canvas, ShapesManager shapes)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(shapes);
        var size = new Vector2(920f, 150f);
        var pill = UiFactory.Box(canvas, "No Moves Notice", Palette.BackgroundDeep.WithAlpha(0.92f), Sprite.RoundedBox(0.5f, 0.04f, Palette.Star), size);
        pill.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), size, new Vector2(0.5f, 0.5f));
        pill.RaycastTarget = false;
        var text = UiFactory.Text(pill.SceneObject, NoMovesText, 48f, Palette.TextLight, bold: true, name: "Text");
        text.Rect().StretchToParent(36f, 10f, 36f, 10f);
        text.Wrap = false;
        pill.SceneObject.AddComponent<PopIn>();

        var holder = new SceneObject("Board Feedback", canvas);
        return holder.AddComponent<BoardFeedback>(f =>
        {
            f.board = shapes;
            f.notice = pill.SceneObject;
        });
    }
}
