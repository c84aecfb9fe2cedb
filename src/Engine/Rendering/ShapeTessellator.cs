/*
 * Converts one shape command at a time into triangle lists ready for a GPU. Build is the entry
 * point: it makes body and outline triangles in the rect's own frame, prepares the fill as convex
 * regions of half-planes, then emits each triangle clipped, rotated and coloured. Opacity travels
 * with each vertex, which lets thin bands fade the borders to clear. The working lists, the planes
 * and the region count are state shared by these steps, so the order of steps matters and one
 * instance can build only one shape at a time.
 */
using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Turns a <see cref="ShapeCommand"/> into triangles in screen pixels: the shape's outline as a
/// polygon (built in the rect's own frame, centred, y down), the body as a fan, the outline as a
/// band, both clipped to the fill (horizontal, vertical or a clockwise pie from the top), then
/// rotated about the rect's centre. Pure geometry: a renderer only uploads the triangles, and the
/// shapes are tested without a window. One instance reuses its buffers from shape to shape.
/// </summary>
public sealed class ShapeTessellator
{
    /// <summary>Pixels per segment along curved edges.</summary>
    private const float CurveStep = 2.5f;

    /// <summary>
    /// Outlines of the current shape. The helpers that fill them only append, so each list must be
    /// cleared before it is used again; points with the same index in two lists belong together,
    /// which Band relies on.
    /// </summary>
    private readonly List<Vector2> _outer = new(256);
    private readonly List<Vector2> _inner = new(256);
    private readonly List<Vector2> _hole = new(256);
    private readonly List<Vector2> _holeOuter = new(256);
    private readonly List<Vector2> _fringe = new(256);
    private readonly List<LocalVertex> _bodyTriangles = new(1024);
    private readonly List<LocalVertex> _outlineTriangles = new(1024);
    /// <summary>
    /// Clip empties its output before reading its input, so the two must differ: A and B swap roles
    /// from plane to plane, and C takes the pieces of a soft cut while the polygon is still needed.
    /// </summary>
    private readonly List<LocalVertex> _clipA = new(16);
    private readonly List<LocalVertex> _clipB = new(16);
    /// <summary>
    /// Sized for the largest fill, a pie of four wedges with two planes each. Region r owns the
    /// planes from _regionStart[r] up to, but not including, _regionStart[r + 1], hence five starts
    /// for four regions.
    /// </summary>
    private readonly HalfPlane[] _planes = new HalfPlane[8];
    private readonly int[] _regionStart = new int[5];
    private readonly List<LocalVertex> _clipC = new(16);
    /// <summary>
    /// Zero means that nothing is clipped, not that nothing is filled.
    /// </summary>
    private int _regionCount;

    /// <summary>The plane whose cut is drawn soft (the slanted end of a radial fill), or -1.</summary>
    private int _softPlane = -1;

    /// <summary>Triangles of the shape's body (textured for image sprites), three vertices each.</summary>
    public List<MeshVertex> Body { get; } = new(2048);

    /// <summary>Triangles of the outline band, three vertices each.</summary>
    public List<MeshVertex> Outline { get; } = new(1024);

    /// <summary>Keeps the points p with Dot(N, p) &lt;= D.</summary>
    private readonly record struct HalfPlane(Vector2 N, float D);

    /// <summary>A point in the rect's frame and how opaque the shape is there (0 on the outside of the soft edge).</summary>
    private readonly record struct LocalVertex(Vector2 P, float Alpha);

    /// <summary>Width in pixels of the soft edge that fades every shape's border out, so edges look smooth without multisampling.</summary>
    public const float EdgeSoftness = 1f;

    /// <summary>
    /// The result stays in Body and Outline only until the next call, which clears both; use or
    /// copy them before that.
    /// </summary>
    public void Build(in ShapeCommand command)
    {
        Body.Clear();
        Outline.Clear();
        var rect = command.Rect;
        // Written as negations so that a NaN size is turned away too.
        if (!(rect.Width > 0f) || !(rect.Height > 0f)) return;
        // Must return here: an empty radial fill would produce no regions, which Emit takes as
        // unclipped, and the full shape would appear.
        if (command.Filled && command.FillAmount <= 0f) return;

        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float minHalf = Math.Min(hw, hh);
        var sprite = command.Sprite;
        float innerRadius = Math.Clamp(sprite.InnerRadius, 0f, 0.95f);
        // OutlineWidth is a share of the rect's shorter side: 0.05 on a 200 × 100 rect gives 0.05
        // × 2 × 50 = 5 pixels.
        float outline = Math.Max(0f, sprite.OutlineWidth) * 2f * minHalf;
        // A ring has an outline on both sides of its wall, so each may take at most 45% of it.
        // With a half size of 100 and an inner radius of 0.6 the wall is 40 pixels, the cap 18,
        // and 4 are left for the body.
        float maxOutline = sprite.Shape == SpriteShape.Ring ? 0.45f * (1f - innerRadius) * minHalf : 0.45f * minHalf;
        outline = Math.Min(outline, maxOutline);

        _bodyTriangles.Clear();
        _outlineTriangles.Clear();
        BuildLocalTriangles(sprite, hw, hh, outline, innerRadius);
        SetUpFill(command, hw, hh);

        var bodyColor = command.Color;
        // A given outline colour fades with the shape: alpha 0.8 on a shape at 0.5 becomes 0.4.
        // Without one, the colour is derived from the gradient's bottom, or from the flat colour
        // if there is no gradient.
        var outlineColor = sprite.OutlineColor is { } oc
            ? oc with { A = oc.A * command.Color.A }
            : (command.Material?.Bottom ?? command.Color).Shade(-0.35f);
        Emit(_bodyTriangles, Body, command, hw, hh, bodyColor, useMaterial: true);
        Emit(_outlineTriangles, Outline, command, hw, hh, outlineColor, useMaterial: false);
    }

    // ---- shapes in the rect's frame ------------------------------------------------------------

    private void BuildLocalTriangles(Sprite sprite, float hw, float hh, float outline, float innerRadius)
    {
        // Both must start empty: after the switch, an empty _inner is the sign that the shape has
        // not made its own inner outline and needs Inset.
        _outer.Clear();
        _inner.Clear();
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                {
                    // A share of the shorter side, so 0.5 rounds the short ends fully: on a 200 ×
                    // 100 rect the radius is 50.
                    float r = Math.Clamp(sprite.CornerRadius, 0f, 0.5f) * 2f * Math.Min(hw, hh);
                    RoundedRectangle(_outer, hw, hh, r, r);
                    // The outer radius is passed as well, so that both outlines get the same
                    // number of points although their corners differ.
                    if (outline > 0f) RoundedRectangle(_inner, hw - outline, hh - outline, Math.Max(0f, r - outline), r);
                    break;
                }
            case SpriteShape.Circle:
                {
                    int n = EllipseSegments(hw, hh);
                    Ellipse(_outer, hw, hh, n);
                    if (outline > 0f) Ellipse(_inner, hw - outline, hh - outline, n);
                    break;
                }
            case SpriteShape.Ring:
                {
                    int n = EllipseSegments(hw, hh);
                    _hole.Clear();
                    _holeOuter.Clear();
                    Ellipse(_outer, hw, hh, n);
                    Ellipse(_inner, hw - outline, hh - outline, n);
                    Ellipse(_hole, hw * innerRadius, hh * innerRadius, n);
                    Ellipse(_holeOuter, hw * innerRadius + outline, hh * innerRadius + outline, n);
                    // The body is a band between two ellipses, not a fan, which would cover the
                    // hole; for the same reason this case returns instead of going on to the
                    // shared code. Without an outline, _inner and _holeOuter coincide with _outer
                    // and _hole.
                    Band(_inner, _holeOuter, _bodyTriangles);
                    var edges = outline > 0f ? _outlineTriangles : _bodyTriangles;
                    if (outline > 0f)
                    {
                        Band(_outer, _inner, _outlineTriangles);
                        Band(_holeOuter, _hole, _outlineTriangles);
                    }
                    // Each fringe must lead away from the ring's wall: the outer ellipse grows
                    // (negative distance), while the hole's ellipse shrinks into the hole
                    // (positive distance).
                    SoftEdge(_outer, -EdgeSoftness, edges);
                    SoftEdge(_hole, EdgeSoftness, edges);
                    if (outline > 0f)
                    {
                        // Where the outline meets the body, its fringes go the other way, over the
                        // body.
                        SoftEdge(_inner, EdgeSoftness, _outlineTriangles);
                        SoftEdge(_holeOuter, -EdgeSoftness, _outlineTriangles);
                    }
                    return;
                }
            case SpriteShape.Hexagon:
                RegularPolygon(_outer, hw, hh, 6, 1f);
                break;
            case SpriteShape.Diamond:
                _outer.Add(new Vector2(0f, -hh));
                _outer.Add(new Vector2(hw, 0f));
                _outer.Add(new Vector2(0f, hh));
                _outer.Add(new Vector2(-hw, 0f));
                break;
            case SpriteShape.Triangle:
                _outer.Add(new Vector2(0f, -hh));
                _outer.Add(new Vector2(hw, hh));
                _outer.Add(new Vector2(-hw, hh));
                break;
            case SpriteShape.Star:
                // The inner radius was clamped to 0.95 at most, so RegularPolygon takes its star
                // branch here.
                RegularPolygon(_outer, hw, hh, Math.Max(3, sprite.Points), innerRadius);
                break;
            default: // Rectangle and Image
                _outer.Add(new Vector2(-hw, -hh));
                _outer.Add(new Vector2(hw, -hh));
                _outer.Add(new Vector2(hw, hh));
                _outer.Add(new Vector2(-hw, hh));
                break;
        }
        // Rounded rectangles and circles have filled _inner already; the straight-edged shapes get
        // it here.
        if (outline > 0f && _inner.Count == 0) Inset(_outer, outline, _inner);
        if (outline > 0f)
        {
            Fan(_inner, _bodyTriangles);
            Band(_outer, _inner, _outlineTriangles);
        }
        else
        {
            Fan(_outer, _bodyTriangles);
        }
        // Image edges come from the picture itself (and a texture would wrap around there).
        if (sprite.Shape != SpriteShape.Image && sprite.SoftEdges) SoftEdge(_outer, -EdgeSoftness, outline > 0f ? _outlineTriangles : _bodyTriangles);
        // The outline's inner edge fades over the body, which is drawn first.
        if (outline > 0f) SoftEdge(_inner, EdgeSoftness, _outlineTriangles);
    }

    /// <summary>A band beyond the edge (inwards for a positive distance) fading from opaque to clear.</summary>
    private void SoftEdge(List<Vector2> boundary, float distance, List<LocalVertex> triangles)
    {
        // The boundary is opaque and the moved copy clear, so the GPU's interpolation makes the
        // fade. The mitre cap keeps the fringe within twice the distance at sharp tips, such as a
        // star's.
        _fringe.Clear();
        Inset(boundary, distance, _fringe, maxMiter: 2f);
        Band(boundary, _fringe, triangles, 1f, 0f);
    }

    /// <summary>Corner arcs clockwise from the top-right; the arcs' centres stay where the outer ones are.</summary>
    private static void RoundedRectangle(List<Vector2> into, float hw, float hh, float r, float outerR)
    {
        // The count comes from the outer radius even for the inner outline, so the points pair up.
        // A radius of 20 has a quarter arc of 31.4 pixels, which gives 13 segments; a radius of 0
        // still gives 1, so each square corner holds two equal points.
        int n = Math.Clamp((int)MathF.Ceiling(outerR * MathF.PI / 2f / CurveStep), 1, 32);
        float cx = hw - r, cy = hh - r;
        AddArc(into, new Vector2(cx, -cy), r, -90f, n);
        AddArc(into, new Vector2(cx, cy), r, 0f, n);
        AddArc(into, new Vector2(-cx, cy), r, 90f, n);
        AddArc(into, new Vector2(-cx, -cy), r, 180f, n);
    }

    private static void AddArc(List<Vector2> into, Vector2 center, float r, float startDegrees, int segments)
    {
        // Both ends are included, so an arc adds segments + 1 points. With y down, growing angles
        // run clockwise and -90 degrees points up.
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    /// <summary>
    /// The larger radius sets the count: 50 pixels give 314 / 2.5, rounded up to 126. The limits
    /// keep tiny ellipses round and large ones affordable.
    /// </summary>
    private static int EllipseSegments(float hw, float hh) =>
        Math.Clamp((int)MathF.Ceiling(2f * MathF.PI * Math.Max(hw, hh) / CurveStep), 16, 256);

    private static void Ellipse(List<Vector2> into, float rx, float ry, int segments)
    {
        // A negative radius would flip the ellipse through its centre; at zero it collapses to a
        // line or a point.
        rx = Math.Max(0f, rx);
        ry = Math.Max(0f, ry);
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            into.Add(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>A polygon (or, with <paramref name="innerRatio"/> &lt; 1, a star) inscribed in the rect's ellipse, a point at the top.</summary>
    private static void RegularPolygon(List<Vector2> into, float hw, float hh, int points, float innerRatio)
    {
        // A star has two vertices per point, the odd ones pulled in by the ratio: five points make
        // ten vertices, 36 degrees apart.
        bool star = innerRatio < 1f;
        int count = star ? points * 2 : points;
        for (int k = 0; k < count; k++)
        {
            float a = 2f * MathF.PI * k / count;
            float r = star && (k & 1) == 1 ? innerRatio : 1f;
            into.Add(new Vector2(MathF.Sin(a) * hw * r, -MathF.Cos(a) * hh * r));
        }
    }

    /// <summary>Moves every edge inwards by <paramref name="distance"/> (mitred corners).</summary>
    internal static void Inset(List<Vector2> polygon, float distance, List<Vector2> into, float maxMiter = float.PositiveInfinity)
    {
        int n = polygon.Count;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, and its sign tells the winding: positive is clockwise
        // on screen, as y points down. The normals therefore point inwards whichever way the
        // polygon runs.
        float side = area >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var prev = polygon[(i + n - 1) % n];
            var cur = polygon[i];
            var next = polygon[(i + 1) % n];
            var n1 = InwardNormal(prev, cur, side);
            var n2 = InwardNormal(cur, next, side);
            // Dividing by 1 + n1·n2 moves both edges by exactly the distance: at a square corner
            // the dot product is 0 and the point moves by the distance along each axis. The floor
            // of 0.1 avoids dividing by nearly zero where the outline folds back on itself.
            float denom = Math.Max(0.1f, 1f + Vector2.Dot(n1, n2));
            var offset = (n1 + n2) * (distance / denom);
            // Sharp tips would send a mitre far out; cap it (in multiples of the distance).
            float limit = MathF.Abs(distance) * maxMiter;
            if (offset.LengthSquared() > limit * limit) offset = Vector2.Normalize(offset) * limit;
            // One point out for each point in, in the same order, so Band can join the two lists
            // by index.
            into.Add(cur + offset);
        }
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float side)
    {
        var e = b - a;
        float len = e.Length();
        // Two equal points have no direction. The zero normal leaves the neighbouring edge alone
        // to decide the offset, where a division would spread NaN.
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(-e.Y, e.X) * (side / len);
    }

    private static void Fan(List<Vector2> polygon, List<LocalVertex> triangles)
    {
        // Joins each edge to the rect's centre, so it fits only outlines whose edges can all be
        // seen from there; a new shape must keep to that or be built another way, as the ring is.
        for (int i = 0; i < polygon.Count; i++)
        {
            triangles.Add(new LocalVertex(Vector2.Zero, 1f));
            triangles.Add(new LocalVertex(polygon[i], 1f));
            triangles.Add(new LocalVertex(polygon[(i + 1) % polygon.Count], 1f));
        }
    }

    private static void Band(List<Vector2> a, List<Vector2> b, List<LocalVertex> triangles, float alphaA = 1f, float alphaB = 1f)
    {
        // Joins points of equal index with two triangles per side and closes the loop at the end.
        // The lists must match point for point; the minimum only prevents reading past the shorter
        // one.
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            triangles.Add(new LocalVertex(a[i], alphaA));
            triangles.Add(new LocalVertex(a[j], alphaA));
            triangles.Add(new LocalVertex(b[j], alphaB));
            triangles.Add(new LocalVertex(a[i], alphaA));
            triangles.Add(new LocalVertex(b[j], alphaB));
            triangles.Add(new LocalVertex(b[i], alphaB));
        }
    }

    // ---- fill ----------------------------------------------------------------------------------

    /// <summary>Prepares convex regions (sets of half-planes) whose union is the filled part.</summary>
    private void SetUpFill(in ShapeCommand command, float hw, float hh)
    {
        _regionCount = 0;
        _regionStart[0] = 0;
        _softPlane = -1;
        // Leaves no regions, so a full or unfilled shape passes through Emit unclipped.
        if (!command.Filled || command.FillAmount >= 1f) return;
        float f = Math.Clamp(command.FillAmount, 0f, 1f);
        int planes = 0;
        switch (command.FillMethod)
        {
            case FillMethod.Vertical:
                // With hh = 50 and a fill of 0.25, Top keeps y ≤ -25, the upper quarter; any other
                // origin keeps y ≥ 25, the lower one.
                _planes[planes++] = command.FillOrigin == FillOrigin.Top
                    ? new HalfPlane(new Vector2(0f, 1f), -hh + 2f * hh * f)
                    : new HalfPlane(new Vector2(0f, -1f), -(hh - 2f * hh * f));
                _regionStart[++_regionCount] = planes;
                break;
            case FillMethod.Radial360:
                {
                    // A clockwise pie from the top, cut into wedges of at most 90 degrees so each is convex.
                    float sweep = 360f * f;
                    // A fill of 0.6 sweeps 216 degrees and gives wedges of 0–90, 90–180 and
                    // 180–216. The small margin stops rounding from adding an empty wedge at the
                    // end.
                    for (float start = 0f; start < sweep - 1e-4f; start += 90f)
                    {
                        float end = Math.Min(sweep, start + 90f);
                        var d0 = Direction(start, hw, hh);
                        var d1 = Direction(end, hw, hh);
                        // The first plane keeps what lies clockwise of the wedge's start, the
                        // second what lies before its end. D is 0 because both lines pass through
                        // the centre.
                        _planes[planes++] = new HalfPlane(Vector2.Normalize(new Vector2(d0.Y, -d0.X)), 0f);
                        _planes[planes++] = new HalfPlane(Vector2.Normalize(new Vector2(-d1.Y, d1.X)), 0f);
                        _regionStart[++_regionCount] = planes;
                    }
                    // The pie starts on a vertical line, which needs no softening; its slanted end does.
                    if (planes > 0 && sweep % 90f > 1e-3f) _softPlane = planes - 1;
                    break;
                }
            default:
                // With hw = 100 and a fill of 0.25, Right keeps x ≥ 50; any other origin keeps x ≤
                // -50.
                _planes[planes++] = command.FillOrigin == FillOrigin.Right
                    ? new HalfPlane(new Vector2(-1f, 0f), -(hw - 2f * hw * f))
                    : new HalfPlane(new Vector2(1f, 0f), -hw + 2f * hw * f);
                _regionStart[++_regionCount] = planes;
                break;
        }
    }

    /// <summary>Direction at <paramref name="degrees"/> clockwise from the top, in the rect's proportions.</summary>
    private static Vector2 Direction(float degrees, float hw, float hh)
    {
        // Scaling by the half sizes makes 45 degrees point at the rect's corner even when it is
        // not square, while the four axes stay where they are.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a) * hw, -MathF.Cos(a) * hh);
    }

    // ---- output --------------------------------------------------------------------------------

    private void Emit(List<LocalVertex> triangles, List<MeshVertex> into, in ShapeCommand command, float hw, float hh, Color color, bool useMaterial)
    {
        if (triangles.Count == 0) return;
        var center = command.Rect.Center;
        // With y down a positive angle would turn clockwise; negated, a positive Rotation turns
        // counter-clockwise on screen.
        float radians = -command.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var material = useMaterial ? command.Material : null;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            if (_regionCount == 0)
            {
                _clipA.Clear();
                _clipA.Add(triangles[t]);
                _clipA.Add(triangles[t + 1]);
                _clipA.Add(triangles[t + 2]);
                AddPolygon(_clipA, into, center, cos, sin, hw, hh, color, material);
                continue;
            }
            // Each region is cut from a fresh copy of the triangle, as the regions are joined,
            // while the planes within one region all apply together.
            for (int r = 0; r < _regionCount; r++)
            {
                _clipA.Clear();
                _clipA.Add(triangles[t]);
                _clipA.Add(triangles[t + 1]);
                _clipA.Add(triangles[t + 2]);
                var poly = _clipA;
                bool soft = false;
                for (int p = _regionStart[r]; p < _regionStart[r + 1] && poly.Count > 0; p++)
                {
                    var output = ReferenceEquals(poly, _clipA) ? _clipB : _clipA;
                    var plane = _planes[p];
                    if (p == _softPlane)
                    {
                        // The cut is first moved outwards by the fade's width, so that the strip
                        // beyond it survives. The plane's normal has length 1, so D is in pixels.
                        soft = true;
                        plane = plane with { D = plane.D + EdgeSoftness };
                    }
                    Clip(poly, plane, output);
                    poly = output;
                }
                if (poly.Count < 3) continue;
                if (!soft)
                {
                    AddPolygon(poly, into, center, cos, sin, hw, hh, color, material);
                    continue;
                }
                // Inside the cut at full strength, then a strip beyond it fading out.
                var cut = _planes[_softPlane];
                Clip(poly, cut, _clipC);
                if (_clipC.Count >= 3) AddPolygon(_clipC, into, center, cos, sin, hw, hh, color, material);
                // The negated plane keeps the far side of the cut, which is just the strip left by
                // the shift above.
                Clip(poly, new HalfPlane(-cut.N, -cut.D), _clipC);
                for (int i = 0; i < _clipC.Count; i++)
                {
                    var v = _clipC[i];
                    // Distance past the cut in pixels: at 0.25 the vertex keeps 75% of its
                    // opacity, at 1 none. Multiplying preserves a fade the vertex already has from
                    // the shape's soft edge.
                    float distance = Vector2.Dot(cut.N, v.P) - cut.D;
                    _clipC[i] = v with { Alpha = v.Alpha * Math.Clamp(1f - distance / EdgeSoftness, 0f, 1f) };
                }
                if (_clipC.Count >= 3) AddPolygon(_clipC, into, center, cos, sin, hw, hh, color, material);
            }
        }
    }

    /// <summary>Sutherland–Hodgman against one half-plane.</summary>
    private static void Clip(List<LocalVertex> input, HalfPlane plane, List<LocalVertex> output)
    {
        output.Clear();
        int n = input.Count;
        for (int i = 0; i < n; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % n];
            float da = Vector2.Dot(plane.N, a.P) - plane.D;
            float db = Vector2.Dot(plane.N, b.P) - plane.D;
            // Points on the line count as inside, so a triangle that only touches the plane can
            // leave fewer than three points; callers check for that.
            bool aIn = da <= 0f, bIn = db <= 0f;
            if (aIn) output.Add(a);
            if (aIn != bIn)
            {
                // The ends lie on different sides, so da - db cannot be 0. With da = -3 and db =
                // 1, t is 0.75; opacity is interpolated by the same share, so fades run on
                // unbroken across a cut.
                float t = da / (da - db);
                output.Add(new LocalVertex(a.P + (b.P - a.P) * t, a.Alpha + (b.Alpha - a.Alpha) * t));
            }
        }
    }

    private static void AddPolygon(List<LocalVertex> poly, List<MeshVertex> into, Vector2 center, float cos, float sin,
        float hw, float hh, Color color, GradientMaterial? material)
    {
        // Fans out from the first point, which is right only for a convex polygon of at least
        // three points; a triangle cut by half-planes stays convex.
        var v0 = Vertex(poly[0], center, cos, sin, hw, hh, color, material);
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            var v1 = Vertex(poly[i], center, cos, sin, hw, hh, color, material);
            var v2 = Vertex(poly[i + 1], center, cos, sin, hw, hh, color, material);
            float cross = (v1.Position.X - v0.Position.X) * (v2.Position.Y - v0.Position.Y) -
                          (v1.Position.Y - v0.Position.Y) * (v2.Position.X - v0.Position.X);
            // Drops triangles without area, such as those from the doubled points of square
            // corners.
            if (MathF.Abs(cross) < 1e-6f) continue;
            into.Add(v0);
            // Counter-clockwise on screen, as the GPU batch expects.
            if (cross < 0f)
            {
                into.Add(v1);
                into.Add(v2);
            }
            else
            {
                into.Add(v2);
                into.Add(v1);
            }
        }
    }

    private static MeshVertex Vertex(LocalVertex vertex, Vector2 center, float cos, float sin, float hw, float hh, Color color, GradientMaterial? material)
    {
        var local = vertex.P;
        // Taken before rotation, so the picture and the gradient turn with the shape. Soft edge
        // points lie outside the rect and go slightly past 0..1: at 100 pixels wide, x = -51 gives
        // -0.01.
        var uv = new Vector2((local.X + hw) / (2f * hw), (local.Y + hh) / (2f * hh));
        if (material is not null) color = Color.Lerp(material.Top, material.Bottom, uv.Y);
        // Comes after the gradient, which replaces the whole colour, alpha included, and would
        // undo the fade.
        if (vertex.Alpha < 1f) color = color with { A = color.A * vertex.Alpha };
        var rotated = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        return new MeshVertex(center + rotated, uv, color);
    }
}
