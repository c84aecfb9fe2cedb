using System.Numerics;
using System.Runtime.InteropServices;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// One vertex as the GPU reads it: position, texture coordinate, colour as four bytes (20 bytes).
/// The colour is stored premultiplied by its alpha: everything in our batches is drawn with
/// premultiplied blending, so rendered pictures and plain triangles go out in one draw.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct PackedVertex
{
    public float X, Y, U, V;
    public uint Rgba;

    public PackedVertex(Vector2 position, Vector2 uv, Color color)
    {
        X = position.X;
        Y = position.Y;
        U = uv.X;
        V = uv.Y;
        byte a = color.A8;
        Rgba = Premultiply(color.R8, a) | ((uint)Premultiply(color.G8, a) << 8) | ((uint)Premultiply(color.B8, a) << 16) | ((uint)a << 24);
    }

    public PackedVertex(float x, float y, float u, float v)
    {
        X = x;
        Y = y;
        U = u;
        V = v;
        Rgba = uint.MaxValue;
    }

    private static byte Premultiply(byte c, byte a) => (byte)((c * a + 127) / 255);
}

/// <summary>Where a batch of triangles goes: one draw of whole triangles with one texture.</summary>
internal interface IVertexSink
{
    /// <summary>The most vertices one draw may carry (a multiple of three).</summary>
    int MaxVerticesPerDraw { get; }

    void Draw(ReadOnlySpan<PackedVertex> vertices, uint texture);
}

/// <summary>
/// Collects a frame's shape triangles in our own buffer and hands them on in as few draws as the
/// drawing order allows: consecutive shapes with the same texture go out together, so a frame
/// costs a native call per batch instead of several per vertex. A shape drawn exactly as in the
/// previous frame, at the same place in the order, reuses that frame's vertices instead of being
/// tessellated again (most of a level's board stands still). The caller flushes before anything
/// else is drawn (text, a clip change), which keeps the painter's order.
/// </summary>
internal sealed class ShapeBatcher
{
    private readonly IVertexSink _sink;
    private PackedVertex[] _vertices = new PackedVertex[16 * 1024];
    private PackedVertex[] _previousVertices = new PackedVertex[16 * 1024];
    private List<Slot> _slots = new(256);
    private List<Slot> _previousSlots = new(256);
    private int _count;
    private int _pendingStart;
    private uint _pendingTexture;

    /// <summary>A shape's place in the frame: its command, and its body's and outline's vertices (body first).</summary>
    private readonly record struct Slot(ShapeCommand Command, uint BodyTexture, int Start, int BodyCount, int OutlineCount, bool Reusable = true);

    public ShapeBatcher(IVertexSink sink)
    {
        if (sink.MaxVerticesPerDraw < 3 || sink.MaxVerticesPerDraw % 3 != 0)
        {
            throw new ArgumentException("A draw must carry whole triangles.", nameof(sink));
        }
        _sink = sink;
    }

    /// <summary>Vertices collected but not yet handed on.</summary>
    public int Pending => _count - _pendingStart;

    /// <summary>Shapes drawn this frame from the previous frame's vertices.</summary>
    public int Reused { get; private set; }

    public void BeginFrame()
    {
        (_vertices, _previousVertices) = (_previousVertices, _vertices);
        (_slots, _previousSlots) = (_previousSlots, _slots);
        _slots.Clear();
        _count = 0;
        _pendingStart = 0;
        Reused = 0;
    }

    /// <summary>
    /// Draws the shape from the previous frame's vertices when the same command came at the same
    /// place in that frame's order; false when it must be tessellated and <see cref="Add"/>ed.
    /// </summary>
    public bool TryReuse(in ShapeCommand command, uint bodyTexture, uint outlineTexture)
    {
        int index = _slots.Count;
        if (index >= _previousSlots.Count) return false;
        var old = _previousSlots[index];
        if (!old.Reusable || old.BodyTexture != bodyTexture || !old.Command.Equals(command)) return false;
        int total = old.BodyCount + old.OutlineCount;
        int start = Reserve(total);
        _previousVertices.AsSpan(old.Start, total).CopyTo(_vertices.AsSpan(start));
        _count = start + total;
        _slots.Add(old with { Start = start });
        Queue(start, old.BodyCount, bodyTexture);
        Queue(start + old.BodyCount, old.OutlineCount, outlineTexture);
        Reused++;
        return true;
    }

    /// <summary>
    /// Adds a tessellated shape. Untextured parts are given <paramref name="flatUv"/> (a white texel)
    /// instead of their own coordinates.
    /// </summary>
    public void Add(in ShapeCommand command, List<MeshVertex> body, bool bodyTextured, uint bodyTexture,
        List<MeshVertex> outline, uint outlineTexture, Vector2 flatUv)
    {
        int start = Reserve(body.Count + outline.Count);
        var span = _vertices.AsSpan(start);
        for (int i = 0; i < body.Count; i++)
        {
            var v = body[i];
            span[i] = new PackedVertex(v.Position, bodyTextured ? v.Uv : flatUv, v.Color);
        }
        span = span[body.Count..];
        for (int i = 0; i < outline.Count; i++)
        {
            var v = outline[i];
            span[i] = new PackedVertex(v.Position, flatUv, v.Color);
        }
        _count = start + body.Count + outline.Count;
        _slots.Add(new Slot(command, bodyTexture, start, body.Count, outline.Count));
        Queue(start, body.Count, bodyTexture);
        Queue(start + body.Count, outline.Count, outlineTexture);
    }

    /// <summary>
    /// Adds a textured rectangle drawn as it stands in the texture (a rendered picture), given in
    /// texture coordinates. With <paramref name="shape"/>, it stands for that shape in the frame's
    /// order, though it is never reused from one frame to the next (the picture may move).
    /// </summary>
    public void AddQuad(RectF screen, RectF uv, uint texture, in ShapeCommand? shape = null)
    {
        int start = Reserve(6);
        var span = _vertices.AsSpan(start, 6);
        var a = new PackedVertex(screen.X, screen.Y, uv.X, uv.Y);
        var b = new PackedVertex(screen.XMax, screen.Y, uv.XMax, uv.Y);
        var c = new PackedVertex(screen.XMax, screen.YMax, uv.XMax, uv.YMax);
        var d = new PackedVertex(screen.X, screen.YMax, uv.X, uv.YMax);
        span[0] = a;
        span[1] = b;
        span[2] = c;
        span[3] = a;
        span[4] = c;
        span[5] = d;
        _count = start + 6;
        if (shape is { } command) _slots.Add(new Slot(command, texture, start, 6, 0, Reusable: false));
        Queue(start, 6, texture);
    }

    /// <summary>Forgets the previous frame's vertices (after the textures they sample have changed).</summary>
    public void ForgetPreviousFrame() => _previousSlots.Clear();

    /// <summary>Hands every collected vertex on, in as many draws as the sink's size needs.</summary>
    public void Flush()
    {
        int max = _sink.MaxVerticesPerDraw;
        while (_pendingStart < _count)
        {
            int n = Math.Min(max, _count - _pendingStart);
            _sink.Draw(_vertices.AsSpan(_pendingStart, n), _pendingTexture);
            _pendingStart += n;
        }
    }

    private void Queue(int start, int count, uint texture)
    {
        if (count == 0) return;
        // Everything collected is queued in order, so what waits ends where this run starts.
        if (start > _pendingStart && texture != _pendingTexture)
        {
            int end = _count;
            _count = start;
            Flush();
            _count = end;
        }
        if (start == _pendingStart) _pendingTexture = texture;
    }

    /// <summary>Room for <paramref name="count"/> more vertices at the end of the frame's buffer.</summary>
    private int Reserve(int count)
    {
        int needed = _count + count;
        if (needed > _vertices.Length)
        {
            int size = _vertices.Length;
            while (size < needed) size *= 2;
            Array.Resize(ref _vertices, size);
        }
        return _count;
    }
}
