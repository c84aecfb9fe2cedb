using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Lens;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Board;

/// <summary>Every formula of the bond table fits inside its piece, the longest ones too.</summary>
[Collection(HostCollection.Name)]
public sealed class PieceLabelTests
{
    /// <summary>Advance widths of the bold system font (DejaVu Sans Bold), in ems, for the letters formulas use.</summary>
    private sealed class BoldFontWidths : ITextMeasurer
    {
        private static readonly Dictionary<char, float> Em = new()
        {
            ['A'] = 0.774f,
            ['B'] = 0.762f,
            ['C'] = 0.734f,
            ['F'] = 0.683f,
            ['H'] = 0.837f,
            ['I'] = 0.372f,
            ['K'] = 0.775f,
            ['L'] = 0.637f,
            ['M'] = 0.995f,
            ['N'] = 0.837f,
            ['O'] = 0.850f,
            ['P'] = 0.733f,
            ['S'] = 0.720f,
            ['T'] = 0.682f,
            ['U'] = 0.812f,
            ['W'] = 1.103f,
            ['Z'] = 0.725f,
            ['a'] = 0.675f,
            ['b'] = 0.716f,
            ['e'] = 0.678f,
            ['g'] = 0.716f,
            ['i'] = 0.343f,
            ['l'] = 0.343f,
            ['n'] = 0.712f,
            ['o'] = 0.687f,
            ['r'] = 0.493f,
            ['t'] = 0.478f,
            ['u'] = 0.712f,
            ['('] = 0.457f,
            [')'] = 0.457f,
        };

        public float MeasureWidth(string text, float size, bool bold) =>
            text.Sum(c => char.IsAsciiDigit(c) ? 0.696f : Em.GetValueOrDefault(c, 0.75f)) * size;
    }

    private static readonly IReadOnlyList<GameMolecule> Table = GameMolecules.Load();

    public static TheoryData<Bonding> Bondings() => new() { Bonding.Covalent, Bonding.Ionic, Bonding.Metallic };

    /// <summary>A formula as drawn on a piece: its label, the body it sits on, and where the label's centre is from the body's.</summary>
    private readonly record struct Shown(Label Label, Sprite Body, float BodySize, Vector2 FromBody, float Floor);

    public static TheoryData<Bonding, bool> BondingsOnBoardAndLens()
    {
        var data = new TheoryData<Bonding, bool>();
        foreach (var bonding in new[] { Bonding.Covalent, Bonding.Ionic, Bonding.Metallic })
        {
            data.Add(bonding, false);
            data.Add(bonding, true);
        }
        return data;
    }

    private static (Label Label, Sprite Body, float BodySize) PieceShowing(BoardFixture f, Bonding bonding, string formula)
    {
        var piece = f.MakePiece(BoardFixture.Kind(bonding, formula), 0, 0);
        var view = piece.GetComponent<PieceView>()!;
        view.Refresh(piece.GetComponent<Shape>()!);
        return (view.Formula!, view.Body!.Sprite!, view.Body.Size.X);
    }

    // The same piece on the board, or held under the lens, which draws it larger.
    private static Shown Showing(BoardFixture f, LensView? lens, Bonding bonding, string formula)
    {
        if (lens is null)
        {
            var (label, body, size) = PieceShowing(f, bonding, formula);
            var at = label.SceneObject.LocalPosition;
            return new Shown(label, body, size, new Vector2(at.X, at.Y), BoardLook.FormulaMinSize);
        }
        var piece = f.MakePiece(BoardFixture.Kind(bonding, formula), 0, 0);
        piece.GetComponent<PieceView>()!.Refresh(piece.GetComponent<Shape>()!);
        lens.Show(piece);
        var offset = lens.formula!.SceneObject.LocalPosition - lens.body!.SceneObject.LocalPosition;
        return new Shown(lens.formula, lens.body.Sprite!, lens.body.Size.X, new Vector2(offset.X, offset.Y), BoardLook.FormulaMinSize * lens.pieceScale);
    }

    private static LensView BuildLens(BoardFixture f) =>
        LensBuilder.Build(f.Manager, f.Manager.SceneObject.AddComponent<GetPointerDown>()).GetComponent<LensView>()!;

    // Whether a point (relative to the body's centre) lies inside the body's outline.
    private static bool Inside(Sprite body, float size, Vector2 p)
    {
        float h = size / 2f;
        return body.Shape switch
        {
            SpriteShape.Diamond => MathF.Abs(p.X) / h + MathF.Abs(p.Y) / h <= 1f,
            // Pointy top and bottom: flat sides at ±h·√3/2, slanted edges from there to the tips.
            SpriteShape.Hexagon => MathF.Abs(p.X) <= h * MathF.Sqrt(3f) / 2f && MathF.Abs(p.Y) <= h - MathF.Abs(p.X) / MathF.Sqrt(3f),
            _ => MathF.Abs(p.X) <= h && MathF.Abs(p.Y) <= h,
        };
    }

    [Theory]
    [MemberData(nameof(BondingsOnBoardAndLens))]
    public void The_longest_formula_of_each_kind_shrinks_to_fit_its_piece_and_stays_above_the_floor(Bonding bonding, bool onLens)
    {
        using var f = BoardFixture.Create("C");
        var lens = onLens ? BuildLens(f) : null;
        var measurer = new BoldFontWidths();
        const float unit = 100f; // pixels per world unit
        var longest = Table.Where(m => m.Bonding == bonding)
            .OrderByDescending(m => measurer.MeasureWidth(m.Formula, 1f, true))
            .Take(3)
            .ToList();
        Assert.NotEmpty(longest);

        foreach (var molecule in longest)
        {
            var (label, body, size, centre, floor) = Showing(f, lens, bonding, molecule.Formula);
            var box = label.WorldBoxSize * unit;
            var layout = label.LayoutIn(box.X, box.Y, unit, measurer);
            float fontSize = layout.Spans.Max(s => s.Size) / unit;
            Assert.True(layout.Width <= box.X + 0.5f, $"{molecule.Formula} is {layout.Width / unit:0.000} wide in a box of {label.WorldBoxSize.X:0.000}.");
            Assert.True(fontSize >= floor - 0.001f, $"{molecule.Formula} shrank to {fontSize:0.000}, below the floor.");

            // The ink's corners, outline included, lie inside the body: the text is as wide as laid
            // out and about as tall as its size (capitals and subscripts).
            var half = new Vector2(layout.Width / unit / 2f, fontSize * 0.5f) + new Vector2(label.OutlineWidth);
            foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(1, 1) })
            {
                var p = centre + corner * half;
                Assert.True(Inside(body, size, p), $"{molecule.Formula}: the corner {p} of its text is outside its {body.Shape} piece.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Bondings))]
    public void A_formula_box_never_reaches_past_its_piece(Bonding bonding)
    {
        using var f = BoardFixture.Create("C");
        var (label, body, size) = PieceShowing(f, bonding, "X");
        var centre = new Vector2(label.SceneObject.LocalPosition.X, label.SceneObject.LocalPosition.Y);
        // Across the middle of its box (where a shrunk formula's ink lies) the box fits the body.
        foreach (float side in new[] { -1f, 1f })
        {
            var edge = centre + new Vector2(side * (label.WorldBoxSize.X / 2f + label.OutlineWidth), 0f);
            Assert.True(Inside(body, size, edge), $"The formula box of a {bonding} piece reaches {edge.X:0.000}, past its {body.Shape}.");
        }
    }
}
