using System.Numerics;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Our own vertex buffer beside rlgl's batch: each draw copies its vertices into the next free part
/// of one dynamic buffer (a ring) with a single upload and draws them with raylib's default shader,
/// the same shader and matrices rlgl's batch draws with, blending premultiplied colour (see
/// <see cref="PackedVertex"/>). rlgl's pending batch is drawn first, so whatever was queued before
/// stays underneath.
/// </summary>
internal sealed unsafe class GlVertexStream : IVertexSink, IDisposable
{
    /// <summary>Vertices one draw carries at most.</summary>
    public const int VerticesPerDraw = 3 * 8192;

    /// <summary>The ring holds a few draws, so a frame seldom writes over a part a queued draw still reads.</summary>
    public const int Capacity = 4 * VerticesPerDraw;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _shader;
    private readonly int _mvpLocation;
    private readonly int _diffuseColorLocation;
    private readonly int _samplerLocation;
    private int _next;
    private bool _disposed;

    public GlVertexStream()
    {
        _shader = Rlgl.GetShaderIdDefault();
        int* locations = Rlgl.GetShaderLocsDefault();
        _mvpLocation = locations[(int)ShaderLocationIndex.MatrixMvp];
        _diffuseColorLocation = locations[(int)ShaderLocationIndex.ColorDiffuse];
        _samplerLocation = locations[(int)ShaderLocationIndex.MapAlbedo];
        int position = locations[(int)ShaderLocationIndex.VertexPosition];
        int texcoord = locations[(int)ShaderLocationIndex.VertexTexcoord01];
        int color = locations[(int)ShaderLocationIndex.VertexColor];

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(PackedVertex), true);
        Attribute(position, 2, GlFloat, normalized: false, offset: 0);
        Attribute(texcoord, 2, GlFloat, normalized: false, offset: 8);
        Attribute(color, 4, GlUnsignedByte, normalized: true, offset: 16);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public int MaxVerticesPerDraw => VerticesPerDraw;

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(PackedVertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Draw(ReadOnlySpan<PackedVertex> vertices, uint texture)
    {
        if (vertices.IsEmpty || _disposed) return;
        if (vertices.Length > Capacity) throw new ArgumentException("More vertices than the stream holds.", nameof(vertices));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (_next + vertices.Length > Capacity) _next = 0;
        fixed (PackedVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * sizeof(PackedVertex), _next * sizeof(PackedVertex));
        }
        Rlgl.EnableShader(_shader);
        Rlgl.SetUniformMatrix(_mvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(_diffuseColorLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(_samplerLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(_next, vertices.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _next += vertices.Length;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
    }
}
