using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board.Lens;

/// <summary>
/// What the lens shows: the piece under the pointer drawn large with its formula, the substance's
/// name and its bonding type in words (dark matter gets its own two lines). It also keeps the lens
/// the same share of the screen on every board and its card inside the view at the board's edges.
/// </summary>
public sealed class LensView : Component
{
    /// <summary>Visible width, in world units, for which the lens content is built at scale 1.</summary>
    public const float ReferenceSceneWidth = 5.8f;

    /// <summary>Half the card's width in content units, and the gap kept to the view's edge.</summary>
    public const float CardHalfWidth = 1.7f;
    public const float EdgeGap = 0.08f;

    public ShapesManager? board;
    public IGetVector2? pointerSource;
    public ActiveOnPointerHold? hold;

    /// <summary>Scaled to the view; holds the tail and the card.</summary>
    public SceneObject? content;

    /// <summary>The card with the piece and the texts; slid sideways to stay on screen.</summary>
    public SceneObject? panel;

    /// <summary>The little triangle between the card and the finger.</summary>
    public SceneObject? tail;

    /// <summary>Height of the card's centre and of the tail above the finger, in content units.</summary>
    public float panelY = 1.5f;
    public float tailY = 0.66f;

    /// <summary>Half the card's height in content units.</summary>
    public float cardHalfHeight = 0.7f;

    /// <summary>
    /// Share of the view's height, from its top, that the level display covers: a card that would
    /// reach into it is shown below the finger instead.
    /// </summary>
    public float reservedTopShare;

    public SpriteRenderer? card;
    public SpriteRenderer? body;
    public SpriteRenderer? shadow;
    public SceneObject?[] glyphs = new SceneObject?[4];
    public SpriteRenderer? bonusStar;
    public Label? formula;
    public Label? title;
    public Label? subtitle;
    public Label? bonusNote;

    public string darkMatterText = string.Empty;
    public string bonusText = string.Empty;

    /// <summary>Card outlines by bonding value; the last one is for dark matter.</summary>
    public Sprite[] cardSprites = Array.Empty<Sprite>();

    /// <summary>How much larger than on the board the lens draws the piece.</summary>
    public float pieceScale = 1f;

    private SceneObject? _shown;
    private BonusType _shownBonus;
    private int _shownGeneration;

    /// <summary>The piece the lens shows now.</summary>
    public SceneObject? ShownPiece => _shown;

    /// <summary>Whether the card sits below the finger (near the top of the view) rather than above it.</summary>
    public bool ShowsBelow { get; private set; }

    protected override void LateUpdate()
    {
        if (hold is null || !hold.IsShown || board is null || pointerSource is null || !pointerSource.HasVector()) return;
        var camera = Camera.Main;
        float scale = camera is null ? 1f : camera.HalfWidth * 2f / ReferenceSceneWidth;
        if (content is not null) content.LocalScale = new Vector3(scale, scale, 1f);

        var point = pointerSource.GetVector2();
        var piece = PieceAt(point);
        if (piece is not null)
        {
            var shape = piece.GetComponent<Shape>();
            var bonus = shape?.Bonus ?? BonusType.None;
            // A piece object is reused for new pieces: one that shows another molecule is shown afresh.
            int generation = shape?.Generation ?? 0;
            if (!ReferenceEquals(piece, _shown) || bonus != _shownBonus || generation != _shownGeneration) Show(piece);
        }

        if (camera is not null)
        {
            float viewTop = camera.SceneObject.Position.Y + camera.OrthographicSize;
            float limit = viewTop - reservedTopShare * 2f * camera.OrthographicSize;
            bool below = SceneObject.Position.Y + (panelY + cardHalfHeight) * scale > limit;
            if (panel is not null) panel.LocalPosition = panel.LocalPosition with { Y = below ? -panelY : panelY };
            if (tail is not null)
            {
                tail.LocalPosition = tail.LocalPosition with { Y = below ? -tailY : tailY };
                tail.LocalRotation = below ? 0f : 180f; // the triangle points at the finger
            }
            ShowsBelow = below;
        }

        if (panel is not null && camera is not null)
        {
            float half = (CardHalfWidth + EdgeGap) * scale;
            float left = camera.SceneObject.Position.X - camera.HalfWidth + half;
            float right = camera.SceneObject.Position.X + camera.HalfWidth - half;
            float x = SceneObject.Position.X;
            float shift = left > right ? 0f : Math.Clamp(x, left, right) - x;
            panel.LocalPosition = panel.LocalPosition with { X = shift / scale };
        }
    }

    /// <summary>The piece in the cell nearest to a world point (points off the board take the edge cell).</summary>
    public SceneObject? PieceAt(Vector2 world)
    {
        var grid = board?.Shapes;
        if (grid is null || grid.Rows == 0 || grid.Columns == 0) return null;
        var settings = board!.LevelSettings;
        var offset = settings.CandyOffset;
        int column = (int)MathF.Round((world.X - settings.Origin.X) / offset.X);
        int row = (int)MathF.Round((world.Y - settings.Origin.Y) / offset.Y);
        row = Math.Clamp(row, 0, grid.Rows - 1);
        column = Math.Clamp(column, 0, grid.Columns - 1);
        var piece = grid[row, column];
        return piece == null ? null : piece;
    }

    /// <summary>Shows <paramref name="piece"/> on the lens.</summary>
    public void Show(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var shape = piece.GetComponent<Shape>();
        if (shape is null) return;
        _shown = piece;
        _shownBonus = shape.Bonus;
        _shownGeneration = shape.Generation;
        bool dark = shape is DarkMatter;
        var bonding = dark ? Bonding.None : shape.Molecule?.bondingType ?? Bonding.None;
        int index = bonding is Bonding.Covalent or Bonding.Ionic or Bonding.Metallic ? (int)bonding : 3;

        if (card is not null && index < cardSprites.Length) card.Sprite = cardSprites[index];
        var style = BondingStyle.Of(bonding);
        if (body is not null)
        {
            body.Sprite = style.Body;
            body.Color = style.Color;
            body.Material = style.Gradient;
            // As on the board, a diamond is drawn larger to hold the same formula.
            float size = BoardLook.BodySizeOf(body.Sprite) * pieceScale;
            body.Size = new Vector2(size, size);
            if (shadow is not null)
            {
                shadow.Sprite = body.Sprite;
                shadow.Size = body.Size;
            }
            // The formula takes the board's place for this shape, grown with the piece, so a long
            // formula shrinks inside a diamond here as it does on the board.
            if (formula is not null)
            {
                var (box, y) = BoardLook.FormulaPlaceOf(body.Sprite);
                formula.WorldBoxSize = box * pieceScale;
                var centre = body.SceneObject.LocalPosition;
                formula.SceneObject.LocalPosition = centre with { Y = centre.Y + y * pieceScale };
            }
        }
        for (int i = 0; i < glyphs.Length; i++) glyphs[i]?.SetActive(i == index);

        bool isBonus = !dark && BonusTypeUtilities.ContainsDestroyWholeRowColumn(shape.Bonus);
        if (bonusStar is not null) bonusStar.Enabled = isBonus;
        if (formula is not null) formula.Text = dark ? string.Empty : shape.Molecule?.molecule ?? string.Empty;
        if (title is not null)
        {
            string name = shape.Molecule?.name ?? string.Empty;
            if (name.Length == 0 && formula is not null) name = formula.PlainText;
            title.Text = dark ? style.Name : name;
        }
        if (subtitle is not null)
        {
            subtitle.Text = dark ? darkMatterText : style.Singular;
            subtitle.Color = dark ? Palette.TextMuted : style.Color.Shade(-0.35f);
            subtitle.FontSize = dark ? SubtitleSmallSize : SubtitleSize;
        }
        if (bonusNote is not null)
        {
            bonusNote.Text = isBonus ? bonusText : string.Empty;
        }
        // Two lines sit in the middle of the card; with the bonus note they move up to make room for it.
        if (title is not null)
        {
            title.SceneObject.LocalPosition = title.SceneObject.LocalPosition with { Y = isBonus ? TitleYWithNote : TitleY };
            title.WorldBoxSize = title.WorldBoxSize with { Y = isBonus ? TitleHeightWithNote : TitleHeight };
        }
        if (subtitle is not null) subtitle.SceneObject.LocalPosition = subtitle.SceneObject.LocalPosition with { Y = isBonus ? SubtitleYWithNote : SubtitleY };
    }

    // Text lines, in panel units from the card's centre.
    public const float TitleY = 0.2f;
    public const float SubtitleY = -0.36f;
    public const float TitleYWithNote = 0.34f;
    public const float SubtitleYWithNote = -0.13f;
    public const float TitleHeight = 0.68f;
    public const float TitleHeightWithNote = 0.52f;
    public const float SubtitleSize = 0.25f;
    public const float SubtitleSmallSize = 0.18f;
}
