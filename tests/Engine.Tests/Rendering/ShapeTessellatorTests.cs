/*
 * Turns shape commands into triangles and measures the result, with no host or graphics device.
 * Command fills in defaults, Build runs a new tessellator, and the tests read its Body and Outline
 * lists, where each three vertices in a row form one triangle. Coverage sums areas weighted by
 * opacity and Covers asks about single points; both rest on Cross. Coordinates are screen ones
 * with y growing downward, which decides the signs of winding and the meaning of top and bottom.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.Rendering;

/// <summary>The triangles shapes turn into: their covered area, where fills cut them, rotation, outlines and colours.</summary>
public sealed class ShapeTessellatorTests
{
    /// <summary>
    /// Spans x 100 to 500 and y 50 to 250; the unequal sides make a mix-up of width and height
    /// show.
    /// </summary>
    private static readonly RectF Wide = new(100f, 50f, 400f, 200f);
    /// <summary>
    /// Centre (200, 200) and half side 100, so circles stay round and pie angles are true.
    /// </summary>
    private static readonly RectF Square = new(100f, 100f, 200f, 200f);

    private static ShapeCommand Command(Sprite sprite, RectF rect, float rotation = 0f, bool filled = false,
        FillMethod method = FillMethod.Horizontal, FillOrigin origin = FillOrigin.Left, float amount = 1f, GradientMaterial? material = null) =>
        new(sprite, rect, rotation, Color.White, material, filled, method, origin, amount);

    private static ShapeTessellator Build(in ShapeCommand command)
    {
        var t = new ShapeTessellator();
        t.Build(command);
        return t;
    }

    /// <summary>Covered area: each triangle's area times its mean opacity (soft edges count half).</summary>
    private static float Coverage(List<MeshVertex> triangles)
    {
        // Opacity runs linearly across a triangle, so area times the mean of its corners is exact.
        // A strip fading from 1 to 0 splits into triangles with means 2/3 and 1/3, which together
        // give half its area.
        float sum = 0f;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            float area = MathF.Abs(Cross(a.Position, b.Position, c.Position)) / 2f;
            sum += area * (a.Color.A + b.Color.A + c.Color.A) / 3f;
        }
        return sum;
    }

    /// <summary>
    /// Twice the signed area of the triangle. With y pointing down, a negative value means
    /// counter-clockwise as seen: (0,0), (0,1), (1,0) gives -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Covers(List<MeshVertex> triangles, Vector2 p)
    {
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0, hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            // The point is inside when the three signs do not mix; a zero, on an edge, counts as
            // inside. The opacity test looks at the triangle's first vertex alone.
            if (!(hasNeg && hasPos) && triangles[i].Color.A > 0.99f) return true;
        }
        return false;
    }

    public static TheoryData<string, Sprite, float> ShapesAndAreas()
    {
        // Half sizes of Wide, so the whole rectangle is 4 * 200 * 100 = 80000. The rounded box has
        // a corner radius of 0.2 of the shorter side, 40, and each corner loses (1 - π/4) * 40².
        // The ring keeps 1 - 0.5² = 0.75 of the ellipse. The star is ten triangles of ½ * 1 * 0.5
        // * sin 36°, scaled by both half sizes.
        float hw = 200f, hh = 100f;
        return new()
        {
            { "rectangle", Sprite.Square, 4 * hw * hh },
            { "rounded rectangle", Sprite.RoundedBox(0.2f), 4 * hw * hh - (4 - MathF.PI) * 40f * 40f },
            { "ellipse", Sprite.Circle, MathF.PI * hw * hh },
            { "ring", new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.5f }, MathF.PI * hw * hh * 0.75f },
            { "hexagon", new Sprite { Shape = SpriteShape.Hexagon }, 1.5f * MathF.Sqrt(3f) * hw * hh },
            { "diamond", new Sprite { Shape = SpriteShape.Diamond }, 2 * hw * hh },
            { "triangle", new Sprite { Shape = SpriteShape.Triangle }, 2 * hw * hh },
            { "five-point star", new Sprite { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.5f }, 5 * 0.5f * MathF.Sin(MathF.PI / 5) * hw * hh },
            { "image", Sprite.FromImage("Images/x.png"), 4 * hw * hh },
        };
    }

    [Theory]
    [MemberData(nameof(ShapesAndAreas))]
    public void EveryShape_CoversItsArea_InsideItsRect_CounterClockwise(string shape, Sprite sprite, float area)
    {
        var t = Build(Command(sprite, Wide));

        // The slack allows for curves made of straight pieces, which lose a little area, and for
        // soft edges, which add some.
        Assert.InRange(Coverage(t.Body), area * 0.985f, area * 1.03f);
        Assert.Empty(t.Outline);
        foreach (var v in t.Body)
        {
            // Soft edges may reach past the rect, but by no more than 2.5 units.
            Assert.InRange(v.Position.X, Wide.X - 2.5f, Wide.XMax + 2.5f);
            Assert.InRange(v.Position.Y, Wide.Y - 2.5f, Wide.YMax + 2.5f);
        }
        for (int i = 0; i < t.Body.Count; i += 3)
        {
            Assert.True(Cross(t.Body[i].Position, t.Body[i + 1].Position, t.Body[i + 2].Position) < 0f, $"{shape}: triangle {i / 3} is clockwise on screen");
        }
        // The ring is excused because its centre is the hole.
        Assert.True(Covers(t.Body, Wide.Center) || sprite.Shape == SpriteShape.Ring, $"{shape} does not cover its centre");
    }

    [Fact]
    public void ImageSprites_HaveHardEdgesAndTextureCoordinatesOverTheRect()
    {
        var t = Build(Command(Sprite.FromImage("Images/x.png"), Wide));

        Assert.Equal(Wide.Width * Wide.Height, Coverage(t.Body), 1f);
        Assert.All(t.Body, v => Assert.Equal(1f, v.Color.A));
        // Texture coordinates start at the top-left corner and end at the bottom-right one, so an
        // image is neither flipped nor cropped.
        Assert.Contains(t.Body, v => v.Uv == Vector2.Zero && v.Position == Wide.Min);
        Assert.Contains(t.Body, v => v.Uv == Vector2.One && v.Position == Wide.Max);
    }

    [Fact]
    public void A_tile_square_covers_its_rect_exactly_with_no_soft_edge_beyond_it()
    {
        // The plain square is the control: unless it has a fringe, finding none on the tile would
        // prove nothing.
        var soft = Build(Command(Sprite.Square, Wide));
        var tile = Build(Command(Sprite.TileSquare, Wide));

        Assert.Contains(soft.Body, v => !Wide.Contains(v.Position)); // the fringe a tile must not have
        Assert.Equal(Wide.Width * Wide.Height, Coverage(tile.Body), 1f);
        Assert.All(tile.Body, v => Assert.Equal(1f, v.Color.A));
        Assert.All(tile.Body, v => Assert.True(Wide.Contains(v.Position), $"{v.Position} lies outside {Wide}."));
    }

    /// <summary>
    /// Each predicate describes the part that must remain. From the left, 0.6 keeps x up to 100 +
    /// 240 = 340; from the right, x from 500 - 240 = 260. Bottom is the larger y, so 0.25 keeps y
    /// from 250 - 50 = 200.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, Func<Vector2, bool>> StraightFills() => new()
    {
        { FillMethod.Horizontal, FillOrigin.Left, 0.6f, p => p.X <= Wide.X + Wide.Width * 0.6f + 0.01f },
        { FillMethod.Horizontal, FillOrigin.Right, 0.6f, p => p.X >= Wide.XMax - Wide.Width * 0.6f - 0.01f },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.25f, p => p.Y >= Wide.YMax - Wide.Height * 0.25f - 0.01f },
        { FillMethod.Vertical, FillOrigin.Top, 0.25f, p => p.Y <= Wide.Y + Wide.Height * 0.25f + 0.01f },
    };

    [Theory]
    [MemberData(nameof(StraightFills))]
    public void StraightFills_KeepOnlyTheirShareFromTheirOrigin(FillMethod method, FillOrigin origin, float amount, Func<Vector2, bool> inside)
    {
        // The share is taken from the measured coverage of the unfilled square, so its soft edges
        // are part of both sides of the comparison.
        var full = Coverage(Build(Command(Sprite.Square, Wide)).Body);
        var t = Build(Command(Sprite.Square, Wide, filled: true, method: method, origin: origin, amount: amount));

        Assert.InRange(Coverage(t.Body), full * amount * 0.98f, full * amount * 1.02f);
        Assert.All(t.Body, v => Assert.True(inside(v.Position), $"vertex {v.Position} lies outside the filled part"));
    }

    [Fact]
    public void RadialFill_RunsClockwiseFromTheTop()
    {
        var center = Square.Center;
        // A quarter turn from 12 to 3 o'clock keeps x at or right of 200 and y at or above 200 on
        // screen, 10000 of the square's 40000.
        var quarter = Build(Command(Sprite.Square, Square, filled: true, method: FillMethod.Radial360, amount: 0.25f)).Body;
        Assert.InRange(Coverage(quarter), 0.25f * 40000f * 0.98f, 0.25f * 40000f * 1.03f);
        Assert.All(quarter, v => Assert.True(v.Position.X >= center.X - 0.01f && v.Position.Y <= center.Y + 0.01f,
            $"a quarter fill reaches {v.Position}, outside the top-right quarter"));

        // 0.6 of a turn is 216° clockwise from the top. The points at 90° and 180° fall inside;
        // those at 270° and about 338° fall outside.
        var most = Build(Command(Sprite.Circle, Square, filled: true, method: FillMethod.Radial360, amount: 0.6f)).Body;
        Assert.InRange(Coverage(most), 0.6f * MathF.PI * 10000f * 0.98f, 0.6f * MathF.PI * 10000f * 1.03f);
        Assert.True(Covers(most, center + new Vector2(50f, 0f)), "3 o'clock is inside a 60 % pie");
        Assert.True(Covers(most, center + new Vector2(0f, 50f)), "6 o'clock is inside a 60 % pie");
        Assert.False(Covers(most, center + new Vector2(-50f, 0f)), "9 o'clock is outside a 60 % pie");
        Assert.False(Covers(most, center + new Vector2(-20f, -50f)), "11 o'clock is outside a 60 % pie");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void EmptyFillDrawsNothing_AndTheFillIsIgnoredWhenNotFilled(FillMethod method)
    {
        var full = Coverage(Build(Command(Sprite.Circle, Square)).Body);

        // Zero leaves no triangles at all, not transparent ones. The last check passes 0.3 with
        // filled off, so the amount must have no effect there.
        Assert.Empty(Build(Command(Sprite.Circle, Square, filled: true, method: method, amount: 0f)).Body);
        Assert.Equal(full, Coverage(Build(Command(Sprite.Circle, Square, filled: true, method: method, amount: 1f)).Body), 1f);
        Assert.Equal(full, Coverage(Build(Command(Sprite.Circle, Square, filled: false, method: method, amount: 0.3f)).Body), 1f);
    }

    [Fact]
    public void EmptyRects_DrawNothing()
    {
        // A zero width and a negative height both count as empty; the negative one must not come
        // out as a mirrored shape.
        Assert.Empty(Build(Command(Sprite.Square, new RectF(10f, 10f, 0f, 50f))).Body);
        Assert.Empty(Build(Command(Sprite.Circle, new RectF(10f, 10f, 50f, -3f))).Body);
    }

    [Fact]
    public void Rotation_TurnsAboutTheCentre_CounterClockwiseForPositiveAngles()
    {
        var rect = new RectF(100f, 100f, 400f, 100f);
        var turned = Build(Command(Sprite.Square, rect, rotation: 90f)).Body;
        float minX = turned.Min(v => v.Position.X), maxX = turned.Max(v => v.Position.X);
        float minY = turned.Min(v => v.Position.Y), maxY = turned.Max(v => v.Position.Y);
        // Turned by 90°, the 400 by 100 rect is 100 wide and 400 high; the soft edge adds 1 on
        // each side, hence 102 and 402.
        Assert.Equal(102f, maxX - minX, 0.5f);
        Assert.Equal(402f, maxY - minY, 0.5f);
        Assert.Equal(rect.Center.X, (minX + maxX) / 2f, 0.01f);
        Assert.Equal(rect.Center.Y, (minY + maxY) / 2f, 0.01f);

        // A triangle's apex points up; a quarter turn counter-clockwise points it left.
        var triangle = Build(Command(new Sprite { Shape = SpriteShape.Triangle }, Square, rotation: 90f)).Body;
        // Opaque vertices only, since the soft fringe would push the leftmost point beyond the
        // real apex at x = 200 - 100.
        var apex = triangle.Where(v => v.Color.A > 0.99f).MinBy(v => v.Position.X).Position;
        Assert.Equal(Square.Center.X - 100f, apex.X, 0.5f);
        Assert.Equal(Square.Center.Y, apex.Y, 0.5f);
    }

    [Fact]
    public void Outline_IsABandOfItsWidth_InADarkerShadeByDefault()
    {
        var fill = Color.Hex("#2A9D8F");
        // The outline width is a share of the side: 0.1 * 200 = 20, taken inward from each edge.
        // That leaves a 160 by 160 body and a band of 40000 - 25600 = 14400.
        var sprite = new Sprite { Shape = SpriteShape.Rectangle, OutlineWidth = 0.1f };
        var t = new ShapeTessellator();
        t.Build(new ShapeCommand(sprite, Square, 0f, fill, null, false, FillMethod.Horizontal, FillOrigin.Left, 1f));

        Assert.Equal(160f * 160f, Coverage(t.Body), 1f);
        // The band, plus the soft edges outside it and over the body.
        Assert.InRange(Coverage(t.Outline), 200f * 200f - 160f * 160f, (200f * 200f - 160f * 160f) * 1.06f);
        var shade = fill.Shade(-0.35f);
        // Soft edges may change the alpha but not the shade, so each vertex is compared with its
        // own alpha put in.
        Assert.All(t.Outline, v => Assert.Equal(shade with { A = v.Color.A }, v.Color));
        Assert.All(t.Body, v => Assert.Equal(fill, v.Color));
    }

    [Fact]
    public void Outline_OfARing_FollowsBothEdges()
    {
        var sprite = new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.5f, OutlineWidth = 0.05f, OutlineColor = Color.Black };
        var t = Build(Command(sprite, Square));

        // 0.05 of the 200 side gives o = 10. The outlines eat inward from radius 100 and outward
        // from 50, leaving the body between 60 and 90, about 14137 in area.
        float r = 100f, inner = 50f, o = 10f;
        Assert.InRange(Coverage(t.Body), MathF.PI * ((r - o) * (r - o) - (inner + o) * (inner + o)) * 0.98f,
            MathF.PI * ((r - o) * (r - o) - (inner + o) * (inner + o)) * 1.01f);
        Assert.True(Covers(t.Outline, Square.Center + new Vector2(r - o / 2f, 0f)), "the outer edge has an outline");
        Assert.True(Covers(t.Outline, Square.Center + new Vector2(inner + o / 2f, 0f)), "the hole's edge has an outline");
        Assert.False(Covers(t.Body, Square.Center), "the hole stays empty");
    }

    [Fact]
    public void GradientMaterial_RunsFromTopToBottom()
    {
        var material = new GradientMaterial(Color.Red, Color.Blue);
        // Fringe vertices are dropped because their lowered alpha would make them differ from the
        // plain gradient colours.
        var body = Build(Command(Sprite.Square, Wide, material: material)).Body.Where(v => v.Color.A > 0.99f).ToList();

        var top = body.MinBy(v => v.Position.Y);
        var bottom = body.MaxBy(v => v.Position.Y);
        Assert.Equal(Color.Red, top.Color);
        Assert.Equal(Color.Blue, bottom.Color);
        // First throws if no opaque vertex lies at mid-height, so the test also requires the mesh
        // to have one there.
        var middle = body.First(v => MathF.Abs(v.Position.Y - Wide.Center.Y) < 0.01f);
        Assert.Equal(0.5f, middle.Color.R, 0.01f);
        Assert.Equal(0.5f, middle.Color.B, 0.01f);
    }
}
