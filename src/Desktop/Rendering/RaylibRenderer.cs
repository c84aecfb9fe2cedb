using System.Numerics;
using Ligacoes.Engine;
using Raylib_cs;
using EngineColor = Ligacoes.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Draws the engine's commands with Raylib: shapes as triangle batches from
/// <see cref="ShapeTessellator"/> (textured for image sprites), text span by span from font atlases
/// at the drawn size, clips as nested scissor rectangles.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static readonly Sprite Placeholder = new()
    {
        Shape = SpriteShape.Rectangle,
        OutlineWidth = 0.08f,
        OutlineColor = EngineColor.Hex("#3A003A"),
        Name = "missing image",
    };

    private static readonly EngineColor PlaceholderColor = new(1f, 0f, 1f);

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly ShapeTessellator _tessellator = new();
    private readonly List<RectF> _clips = new();

    public RaylibRenderer(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        Measurer = new RaylibTextMeasurer(fonts);
    }

    public ITextMeasurer Measurer { get; }

    public void BeginFrame(RectF gameArea, EngineColor outside, EngineColor background)
    {
        _fonts.BeginFrame();
        _clips.Clear();
        // Triangles come in either winding from the tessellator's clipping; never cull them.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRay(outside));
        Raylib.DrawRectangleRec(new Rectangle(gameArea.X, gameArea.Y, gameArea.Width, gameArea.Height), ToRay(background));
    }

    public void DrawShape(in ShapeCommand command)
    {
        if (command.Sprite.Shape == SpriteShape.Image)
        {
            if (_textures.Get(command.Sprite.ImagePath) is { } texture)
            {
                _tessellator.Build(command);
                Emit(_tessellator.Body, texture);
                Emit(_tessellator.Outline, null);
                return;
            }
            var stand = command with
            {
                Sprite = Placeholder,
                Color = PlaceholderColor with { A = command.Color.A },
                Material = null,
            };
            _tessellator.Build(stand);
        }
        else
        {
            _tessellator.Build(command);
        }
        Emit(_tessellator.Body, null);
        Emit(_tessellator.Outline, null);
    }

    public void DrawText(in TextCommand command)
    {
        var spans = command.Layout.Spans;
        if (spans.Count == 0) return;
        float scale = command.Scale;
        if (command.ShadowColor is { A: > 0f } shadow)
        {
            foreach (var span in spans) DrawSpan(span, command.Origin + command.ShadowOffset * scale, scale, shadow);
        }
        if (command.OutlineColor is { A: > 0f } outline && command.OutlineWidth > 0f)
        {
            float width = Math.Max(1f, command.OutlineWidth * scale);
            foreach (var direction in OutlineDirections)
            {
                foreach (var span in spans) DrawSpan(span, command.Origin + direction * width, scale, outline);
            }
        }
        foreach (var span in spans)
        {
            var color = span.Color is { } own ? own with { A = own.A * command.Color.A } : command.Color;
            DrawSpan(span, command.Origin, scale, color);
        }
    }

    private void DrawSpan(in TextSpan span, Vector2 origin, float scale, EngineColor color)
    {
        if (span.Text.Length == 0 || color.A <= 0f) return;
        float size = span.Size * scale;
        var font = _fonts.Get(size, span.Bold, span.Text);
        var position = new Vector2(MathF.Round(origin.X + span.X * scale), MathF.Round(origin.Y + span.Y * scale));
        var ray = ToRay(color);
        Raylib.DrawTextEx(font, span.Text, position, size, 0f, ray);
        float bold = _fonts.FakeBoldOffset(size, span.Bold);
        if (bold > 0f) Raylib.DrawTextEx(font, span.Text, position + new Vector2(bold, 0f), size, 0f, ray);
    }

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0) rect = rect.Intersect(_clips[^1]);
        _clips.Add(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    private static void ApplyClip(RectF rect)
    {
        int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Emit(List<MeshVertex> vertices, Texture2D? texture)
    {
        if (vertices.Count == 0) return;
        Vector2 flatUv = default;
        if (texture is { } t)
        {
            Rlgl.SetTexture(t.Id);
        }
        else
        {
            // Untextured shapes sample the middle of raylib's white shapes texture, as its own shapes do.
            var shapes = Raylib.GetShapesTexture();
            var area = Raylib.GetShapesTextureRectangle();
            flatUv = new Vector2((area.X + area.Width / 2f) / shapes.Width, (area.Y + area.Height / 2f) / shapes.Height);
            Rlgl.SetTexture(shapes.Id);
        }
        Rlgl.Begin(DrawMode.Triangles);
        // rlgl stamps every vertex with the current colour and texture coordinate: set them only when
        // they change (once for a flat shape), so most vertices cost one native call instead of three.
        if (texture is null) Rlgl.TexCoord2f(flatUv.X, flatUv.Y);
        int lastColor = -1;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var c = v.Color;
            int packed = c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24);
            if (packed != lastColor || i == 0)
            {
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                lastColor = packed;
            }
            if (texture is not null) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static RayColor ToRay(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
