using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Lens;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The board's lens: hold a finger (or the mouse button) on the board and a card grows out of it
/// with the piece under the finger drawn large, the substance's name and its bonding type in words.
/// Sizes are world units of a view <see cref="LensView.ReferenceSceneWidth"/> wide.
/// </summary>
public static class LensBuilder
{
    public const string DarkMatterText = "Não se move nem forma ligações";
    public const string BonusText = "Bônus: limpa a linha ou a coluna";

    /// <summary>Seconds the pointer must be held before the lens shows.</summary>
    public const float MinHoldTime = 0.45f;

    /// <summary>Drawing orders: above every piece, the selection ring and the explosions.</summary>
    public const int TailOrder = 399;
    public const int CardOrder = 400;

    /// <summary>Height of the card's centre above the finger, and of the tail that points at it.</summary>
    public const float PanelY = 1.48f;
    public const float TailY = 0.66f;

    /// <summary>Share of the view's height at the top that the level display covers, with a small gap.</summary>
    public static readonly float ReservedTopShare = (GameHud.InfoTop + GameHud.InfoHeight + 16f) / Screen.ReferenceHeight;

    public static readonly Vector2 CardSize = new(LensView.CardHalfWidth * 2f, 1.4f);

    /// <summary>Size of the large piece: the board's body grown by this factor.</summary>
    public const float PieceScale = 1.64f;

    private static readonly Vector2 PieceCentre = new(-0.98f, 0f);
    private const float TextCentreX = 0.66f;
    private const float TextWidth = 1.86f;

    /// <summary>
    /// Builds the lens for <paramref name="board"/>, watching the pointer through <paramref name="playArea"/>
    /// (a component on the object that holds the pieces, so leaving the board counts as a release).
    /// </summary>
    public static SceneObject Build(ShapesManager board, GetPointerDown playArea)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(playArea);
        var lens = new SceneObject("Lens");
        var touch = lens.AddComponent<GetTouchPosition>();
        lens.AddComponent<FollowVector2>(f => f.offset = Vector2.Zero);
        var hold = lens.AddComponent<ActiveOnPointerHold>(h =>
        {
            h.pointerDownGetter = playArea;
            h.minHoldTime = MinHoldTime;
        });

        var content = new SceneObject("Content", lens);
        var tail = new SceneObject("Tail", content) { LocalPosition = new Vector3(0f, TailY, 0f), LocalRotation = 180f };
        tail.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite { Shape = SpriteShape.Triangle, Name = "lens tail" };
            r.Color = Palette.Panel;
            r.Size = new Vector2(0.42f, 0.3f);
            r.SortingOrder = TailOrder;
        });

        var panel = new SceneObject("Panel", content) { LocalPosition = new Vector3(0f, PanelY, 0f) };
        Part(panel, "CardShadow", new Vector2(0.05f, -0.07f), Sprites.Card(Palette.FormulaOutline), new Color(0f, 0f, 0f, 0.35f), CardSize, CardOrder - 2);
        var cardSprites = BondingStyle.Bondings.Select(style => Sprites.Card(style.Color)).Append(Sprites.Card(Palette.DarkMatterRim)).ToArray();
        var card = Part(panel, "Card", Vector2.Zero, cardSprites[0], Palette.Panel, CardSize, CardOrder);

        float body = BoardLook.BodySize * PieceScale;
        var covalent = BondingStyle.Covalent;
        var shadow = Part(panel, "PieceShadow", PieceCentre + new Vector2(0.04f, -0.06f), covalent.Body, new Color(0f, 0f, 0f, 0.3f), new Vector2(body, body), CardOrder + 1);
        var bodyRenderer = Part(panel, "PieceBody", PieceCentre, covalent.Body, covalent.Color, new Vector2(body, body), CardOrder + 2);

        // The board's glyphs, grown with the piece; the last one is dark matter's.
        var glyphs = BondingStyle.Bondings.Append(BondingStyle.DarkMatter).Select(style => Glyph(panel, style)).ToArray();
        var bonusStar = Part(panel, "BonusStar", PieceCentre + new Vector2(0.38f, 0.38f), BoardLook.BonusStar, Palette.Bonus, new Vector2(0.3f, 0.3f), CardOrder + 5);

        var formula = Text(panel, "Formula", PieceCentre + new Vector2(0f, -0.06f), new Vector2(1.04f, 0.5f), BoardLook.FormulaSize * PieceScale, CardOrder + 4, l =>
        {
            l.Color = Palette.TextLight;
            l.OutlineColor = Palette.FormulaOutline;
            l.OutlineWidth = BoardLook.FormulaOutline * PieceScale;
            l.MinFontSize = BoardLook.FormulaMinSize * PieceScale;
            l.Wrap = false;
        });
        var title = Text(panel, "Name", new Vector2(TextCentreX, LensView.TitleY), new Vector2(TextWidth, LensView.TitleHeight), 0.3f, CardOrder + 4, l =>
        {
            l.Color = Palette.TextDark;
            l.Alignment = TextAnchor.MiddleLeft;
            l.MinFontSize = 0.16f;
            l.LineSpacing = 0.9f;
        });
        var subtitle = Text(panel, "Bonding", new Vector2(TextCentreX, LensView.SubtitleY), new Vector2(TextWidth, 0.3f), LensView.SubtitleSize, CardOrder + 4, l =>
        {
            l.Alignment = TextAnchor.MiddleLeft;
            l.MinFontSize = 0.14f;
        });
        var bonusNote = Text(panel, "BonusNote", new Vector2(TextCentreX, -0.44f), new Vector2(TextWidth, 0.24f), 0.16f, CardOrder + 4, l =>
        {
            l.Color = Palette.PrimaryDark;
            l.Alignment = TextAnchor.MiddleLeft;
            l.MinFontSize = 0.12f;
            l.Wrap = false;
        });

        lens.AddComponent<LensView>(v =>
        {
            v.board = board;
            v.pointerSource = touch;
            v.hold = hold;
            v.content = content;
            v.panel = panel;
            v.tail = tail;
            v.panelY = PanelY;
            v.tailY = TailY;
            v.cardHalfHeight = CardSize.Y / 2f;
            v.reservedTopShare = ReservedTopShare;
            v.card = card;
            v.body = bodyRenderer;
            v.shadow = shadow;
            v.glyphs = glyphs;
            v.bonusStar = bonusStar;
            v.formula = formula;
            v.title = title;
            v.subtitle = subtitle;
            v.bonusNote = bonusNote;
            v.darkMatterText = DarkMatterText;
            v.bonusText = BonusText;
            v.pieceScale = PieceScale;
            v.cardSprites = cardSprites;
        });
        bonusStar.Enabled = false;
        return lens;
    }

    private static class Sprites
    {
        public static Sprite Card(Color rim) =>
            new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.15f, OutlineWidth = 0.05f, OutlineColor = rim, Name = "lens card" };
    }

    private static SceneObject Glyph(SceneObject panel, BondingStyle style)
    {
        var (glyph, marks) = style.AddGlyph(panel, PieceCentre + style.GlyphCentre * PieceScale, PieceScale);
        foreach (var mark in marks) mark.SortingOrder = CardOrder + 3;
        return glyph;
    }

    private static SpriteRenderer Part(SceneObject parent, string name, Vector2 position, Sprite sprite, Color color, Vector2 size, int order)
    {
        var part = new SceneObject(name, parent) { LocalPosition = new Vector3(position, 0f) };
        return part.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = color;
            r.Size = size;
            r.SortingOrder = order;
        });
    }

    private static Label Text(SceneObject parent, string name, Vector2 position, Vector2 box, float size, int order, Action<Label> configure)
    {
        var holder = new SceneObject(name, parent) { LocalPosition = new Vector3(position, 0f) };
        return holder.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Bold = true;
            l.AutoShrink = true;
            l.WorldBoxSize = box;
            l.SortingOrder = order;
            configure(l);
        });
    }
}
