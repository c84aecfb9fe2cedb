/*
 * Checks what ShapeBatcher hands to an IVertexSink, using a sink that records draws so no graphics
 * device is needed. A test begins a frame, adds shapes or quads, flushes, and reads back the
 * draws' lengths, textures and vertices. Triangles numbers its vertices through x, so their order
 * can be followed across body, outline and draw boundaries. Reuse compares against the frame
 * before, place by place, so those tests play two frames and the order of their calls matters.
 */
using System.Numerics;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>How shape triangles are gathered into draws: order, whole triangles, texture changes, reuse from the last frame.</summary>
public sealed class ShapeBatcherTests
{
    private const uint Flat = 1;
    private static readonly Vector2 FlatUv = new(0.5f, 0.5f);

    /// <summary>Records every draw it is handed.</summary>
    private sealed class RecordingSink(int maxVerticesPerDraw) : IVertexSink
    {
        public List<(PackedVertex[] Vertices, uint Texture)> Draws { get; } = new();

        public int MaxVerticesPerDraw { get; } = maxVerticesPerDraw;

        /// <summary>
        /// The vertices must be copied, because a span is valid only during the call and cannot be
        /// kept in a list.
        /// </summary>
        public void Draw(ReadOnlySpan<PackedVertex> vertices, uint texture) => Draws.Add((vertices.ToArray(), texture));
    }

    private static ShapeCommand Box(float x, Color? color = null) =>
        new(Sprite.Rounded, new RectF(x, 10f, 40f, 40f), 0f, color ?? Color.White, null, false, FillMethod.Horizontal, FillOrigin.Left, 1f);

    /// <summary>Vertices whose x counts up from <paramref name="first"/>, so their order can be read back.</summary>
    private static List<MeshVertex> Triangles(int vertices, float first = 0f)
    {
        // The count is not checked, so callers pass multiples of three. The texture coordinates
        // differ from FlatUv, which lets a test tell which of the two was used.
        var list = new List<MeshVertex>();
        for (int i = 0; i < vertices; i++) list.Add(new MeshVertex(new Vector2(first + i, 0f), new Vector2(0.25f, 0.75f), Color.White));
        return list;
    }

    /// <summary>
    /// The outline's numbers go on from the body's: a body of 9 and an outline of 6 give x from 0
    /// to 8 and then 9 to 14.
    /// </summary>
    private static void AddFlat(ShapeBatcher batcher, in ShapeCommand command, int body, int outline = 0, float first = 0f) =>
        batcher.Add(command, Triangles(body, first), false, Flat, Triangles(outline, first + body), Flat, FlatUv);

    [Fact]
    public void A_shape_with_more_vertices_than_one_draw_goes_out_in_whole_triangles_in_order()
    {
        var sink = new RecordingSink(6);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();

        AddFlat(batcher, Box(0f), body: 9, outline: 6);
        batcher.Flush();

        // Fifteen vertices at six per draw give 6, 6 and 3. The second draw joins the last body
        // triangle to the first outline triangle, since both use the same texture.
        Assert.Equal([6, 6, 3], sink.Draws.Select(d => d.Vertices.Length));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (float)i), sink.Draws.SelectMany(d => d.Vertices).Select(v => v.X));
        Assert.All(sink.Draws, d => Assert.Equal(Flat, d.Texture));
        Assert.Equal(0, batcher.Pending);
    }

    /// <summary>
    /// Draws are merged only between neighbours. Textures 1, 2, 1 stay three draws, because joining
    /// the two outer ones would change which shape is painted on top.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 1, 1, 1 }, new uint[] { 1 })]
    [InlineData(new uint[] { 1, 2, 1 }, new uint[] { 1, 2, 1 })]
    [InlineData(new uint[] { 2, 2, 1, 1 }, new uint[] { 2, 1 })]
    public void Consecutive_shapes_share_a_draw_until_the_texture_changes(uint[] textures, uint[] expectedDraws)
    {
        var sink = new RecordingSink(3 * 1024);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();

        // The outline is empty, so its flat texture must not split two neighbouring shapes that
        // use texture 2.
        for (int i = 0; i < textures.Length; i++) batcher.Add(Box(i * 50f), Triangles(3, i * 3), true, textures[i], Triangles(0), Flat, FlatUv);
        batcher.Flush();

        Assert.Equal(expectedDraws, sink.Draws.Select(d => d.Texture));
        Assert.Equal(textures.Length * 3, sink.Draws.Sum(d => d.Vertices.Length));
    }

    [Fact]
    public void An_image_body_and_its_flat_outline_are_two_draws_with_their_own_texture_coordinates()
    {
        var sink = new RecordingSink(3 * 1024);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();

        batcher.Add(Box(0f), Triangles(6), true, 7, Triangles(3, 6), Flat, FlatUv);
        batcher.Flush();

        Assert.Equal([7u, Flat], sink.Draws.Select(d => d.Texture));
        Assert.All(sink.Draws[0].Vertices, v => Assert.Equal((0.25f, 0.75f), (v.U, v.V)));
        Assert.All(sink.Draws[1].Vertices, v => Assert.Equal((FlatUv.X, FlatUv.Y), (v.U, v.V)));
    }

    /// <summary>
    /// Each refused case changes one thing. The last keeps the command and changes the texture
    /// alone, so comparing commands would not be enough.
    /// </summary>
    public static TheoryData<string, ShapeCommand, uint, bool> NextFrames => new()
    {
        { "the same command at the same place", Box(0f), Flat, true },
        { "moved", Box(1f), Flat, false },
        { "recoloured", Box(0f, new Color(1f, 0f, 0f)), Flat, false },
        { "another texture", Box(0f), 9, false },
    };

    [Theory]
    [MemberData(nameof(NextFrames))]
    public void Only_an_unchanged_shape_is_drawn_again_from_the_last_frames_vertices(string what, ShapeCommand next, uint texture, bool reused)
    {
        var sink = new RecordingSink(3 * 1024);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();
        AddFlat(batcher, Box(0f), body: 6, outline: 3);
        batcher.Flush();
        var first = sink.Draws.SelectMany(d => d.Vertices).ToArray();
        sink.Draws.Clear();

        batcher.BeginFrame();
        // A successful TryReuse queues the old vertices itself, so no Add follows. A refused one
        // queues nothing, which leaves the sink empty after the flush.
        Assert.True(reused == batcher.TryReuse(next, texture, Flat), what);
        batcher.Flush();

        if (reused) Assert.Equal(first, sink.Draws.SelectMany(d => d.Vertices));
        else Assert.Empty(sink.Draws);
    }

    [Fact]
    public void Reuse_follows_the_drawing_order_and_a_picture_is_never_reused()
    {
        var sink = new RecordingSink(3 * 1024);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();
        batcher.AddQuad(new RectF(0f, 0f, 10f, 10f), new RectF(0f, 1f, 0.1f, -0.1f), 5, Box(0f));
        AddFlat(batcher, Box(100f), body: 3);

        batcher.BeginFrame();
        // The picture's place: never reused (the atlas may have been refilled), so it is drawn anew.
        Assert.False(batcher.TryReuse(Box(0f), 5, Flat));
        // The refused place has to be filled by adding the picture again; only then does the next
        // request line up with the second shape of the last frame.
        batcher.AddQuad(new RectF(0f, 0f, 10f, 10f), new RectF(0f, 1f, 0.1f, -0.1f), 5, Box(0f));
        Assert.True(batcher.TryReuse(Box(100f), Flat, Flat));
        // A shape drawn at another place in the order is tessellated again.
        Assert.False(batcher.TryReuse(Box(100f), Flat, Flat));
    }

    [Fact]
    public void A_picture_is_two_triangles_with_white_premultiplied_colour()
    {
        var sink = new RecordingSink(3 * 1024);
        var batcher = new ShapeBatcher(sink);
        batcher.BeginFrame();

        // The negative height flips the picture: v starts at 1 on the top edge and ends at 1 - 0.5
        // = 0.5 on the bottom one, while u runs from 0.5 to 0.75.
        batcher.AddQuad(new RectF(10f, 20f, 30f, 40f), new RectF(0.5f, 1f, 0.25f, -0.5f), 5);
        batcher.Flush();

        var vertices = Assert.Single(sink.Draws).Vertices;
        Assert.Equal(6, vertices.Length);
        // All four channels at 255 leave the picture's own colours unchanged when they are
        // multiplied.
        Assert.All(vertices, v => Assert.Equal(uint.MaxValue, v.Rgba));
        Assert.Equal(
            [(10f, 20f, 0.5f, 1f), (40f, 20f, 0.75f, 1f), (40f, 60f, 0.75f, 0.5f), (10f, 20f, 0.5f, 1f), (40f, 60f, 0.75f, 0.5f), (10f, 60f, 0.5f, 0.5f)],
            vertices.Select(v => (v.X, v.Y, v.U, v.V)));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 0, 128)]
    [InlineData(1f, 1f, 1f, 0f, 0, 0, 0, 0)]
    public void Vertex_colours_are_stored_premultiplied(float r, float g, float b, float a, int r8, int g8, int b8, int a8)
    {
        var vertex = new PackedVertex(Vector2.Zero, Vector2.Zero, new Color(r, g, b, a));

        // Red sits in the lowest byte and alpha in the highest. For (1, 0.5, 0, 0.5), red is 1 ×
        // 0.5 × 255 = 127.5, stored as 128, and green is 0.5 × 0.5 × 255 = 63.75, stored as 64.
        Assert.Equal((uint)(r8 | (g8 << 8) | (b8 << 16) | (a8 << 24)), vertex.Rgba);
    }

    /// <summary>
    /// Zero leaves no room for a triangle, and 4 is not a multiple of three, so a full draw would
    /// cut one apart.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_sink_that_cannot_take_whole_triangles_is_refused(int maxVertices)
    {
        var error = Assert.Throws<ArgumentException>(() => new ShapeBatcher(new RecordingSink(maxVertices)));
        Assert.Equal("sink", error.ParamName);
    }
}
