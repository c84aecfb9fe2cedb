using System.Numerics;
using System.Runtime.InteropServices;
using Ligacoes.Engine;
using Raylib_cs;
using EngineColor = Ligacoes.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Draws the engine's commands with Raylib. Shapes are triangles from <see cref="ShapeTessellator"/>
/// collected into batches of one upload and one draw each (<see cref="ShapeBatcher"/>). A shape or
/// a label that looks the same frame after frame is rendered once into an atlas and then drawn as
/// one textured rectangle in the same batches (<see cref="PictureCache"/>): a level's board is a
/// few thousand thin triangles and a few hundred text passes otherwise. Other text is drawn span by
/// span from font atlases at the drawn size; clips are nested scissor rectangles.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// The picture atlas's first size, in texels (2 MB of RGBA): the size it starts at, and grows
    /// from, doubling a side at a time, while what is on screen needs the room.
    /// </summary>
    public const int FirstAtlasWidth = 1024, FirstAtlasHeight = 512;

    /// <summary>The largest the picture atlas grows to, on either side (16 MB of RGBA at most).</summary>
    public const int AtlasMaxSide = 2048;

    /// <summary>Pictures larger than this on either side are not kept; the shape or label is drawn directly.</summary>
    public const int MaxPictureSide = 1024;

    /// <summary>
    /// Shapes and labels whose picture would cover more texels than this are drawn directly: a large
    /// panel is as few triangles as a small one, and a paragraph's glyphs are one batch, while either
    /// picture would take a good part of the atlas (with them, a first run's terms, form and menu filled 2048 x 2048).
    /// </summary>
    public const int MaxPictureArea = 256 * 256;

    /// <summary>The white texels at the atlas's top-left corner that untextured triangles sample.</summary>
    private const int WhiteSide = 4;

    /// <summary>Margin around a shape's rect in its picture: the soft edge reaches a pixel outside it.</summary>
    private const int ShapePad = 2;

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

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly ShapeTessellator _tessellator = new();
    private readonly List<RectF> _clips = new();
    private readonly GlVertexStream _stream = new();
    private readonly ShapeBatcher _shapes;
    private readonly PictureCache _pictures;
    private readonly List<PendingPicture> _pending = new();
    private RenderTexture2D _atlas;
    private readonly bool _hasAtlas;
    private bool _atlasCleared;
    private PackedVertex[] _scratch = new PackedVertex[4096];

    /// <summary>What untextured triangles sample on screen: the atlas's white corner, or raylib's white shapes texel.</summary>
    private uint _flatTexture;
    private Vector2 _flatUv;

    /// <summary>Raylib's white shapes texel, for triangles drawn into the atlas (which cannot sample itself).</summary>
    private readonly uint _shapesTexture;
    private readonly Vector2 _shapesUv;

    /// <param name="pictures">Keep pictures of steady shapes and labels in an atlas; without, all is drawn piece by piece.</param>
    public RaylibRenderer(FontLibrary fonts, TextureCache textures, bool pictures = true)
    {
        _fonts = fonts;
        _textures = textures;
        Measurer = new RaylibTextMeasurer(fonts);
        _shapes = new ShapeBatcher(new PicturesFirst(this));
        _pictures = new PictureCache(
            new AtlasPacker(FirstAtlasWidth, FirstAtlasHeight, WhiteSide + AtlasPacker.Gap, AtlasMaxSide, AtlasMaxSide),
            resize: ResizeAtlas);
        var shapes = Raylib.GetShapesTexture();
        var area = Raylib.GetShapesTextureRectangle();
        _shapesTexture = shapes.Id;
        _shapesUv = new Vector2((area.X + area.Width / 2f) / shapes.Width, (area.Y + area.Height / 2f) / shapes.Height);
        if (pictures)
        {
            _atlas = ColourTarget.Load(FirstAtlasWidth, FirstAtlasHeight);
            _hasAtlas = _atlas.Id != 0 && _atlas.Texture.Id != 0;
        }
        if (_hasAtlas)
        {
            _flatTexture = _atlas.Texture.Id;
            _flatUv = AtlasUv(WhiteSide / 2f, WhiteSide / 2f);
        }
        else
        {
            if (pictures) Log.Warning("The picture atlas could not be created; every shape and label is drawn piece by piece (slower, same look).");
            _flatTexture = _shapesTexture;
            _flatUv = _shapesUv;
        }
    }

    public ITextMeasurer Measurer { get; }

    public void BeginFrame(RectF gameArea, EngineColor outside, EngineColor background)
    {
        _fonts.BeginFrame();
        _shapes.BeginFrame();
        _clips.Clear();
        // Triangles come in either winding from the tessellator's clipping; never cull them.
        Rlgl.DisableBackfaceCulling();
        if (_pictures.BeginFrame() || !_atlasCleared) ClearAtlas();
        Raylib.ClearBackground(ToRay(outside));
        Raylib.DrawRectangleRec(new Rectangle(gameArea.X, gameArea.Y, gameArea.Width, gameArea.Height), ToRay(background));
    }

    private void ClearAtlas()
    {
        if (!_hasAtlas) return;
        Raylib.BeginTextureMode(_atlas);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        Raylib.DrawRectangle(0, 0, WhiteSide, WhiteSide, RayColor.White);
        Raylib.EndTextureMode();
        _atlasCleared = true;
    }

    // ---- shapes ----------------------------------------------------------------------------------

    public void DrawShape(in ShapeCommand command)
    {
        var drawn = command;
        Texture2D? texture = null;
        if (command.Sprite.Shape == SpriteShape.Image)
        {
            texture = _textures.Get(command.Sprite.ImagePath);
            if (texture is null)
            {
                drawn = command with
                {
                    Sprite = Placeholder,
                    Color = PlaceholderColor with { A = command.Color.A },
                    Material = null,
                };
            }
        }
        else if (_hasAtlas && DrawPicture(command))
        {
            return;
        }
        uint bodyTexture = texture?.Id ?? _flatTexture;
        if (_shapes.TryReuse(command, bodyTexture, _flatTexture)) return;
        _tessellator.Build(drawn);
        _shapes.Add(command, _tessellator.Body, texture is not null, bodyTexture, _tessellator.Outline, _flatTexture, _flatUv);
    }

    /// <summary>Draws the shape from its picture in the atlas, rendering it first when it is worth keeping.</summary>
    private bool DrawPicture(in ShapeCommand command)
    {
        var sprite = command.Sprite;
        // A plain rectangle is two triangles and its soft edge: cheaper drawn than looked up.
        if (sprite.Shape == SpriteShape.Rectangle && sprite.OutlineWidth <= 0f) return false;
        var rect = command.Rect;
        if (!(rect.Width > 0f) || !(rect.Height > 0f) || command.Color.A <= 0f) return false;
        if (command.Filled && command.FillAmount <= 0f) return false;
        var whole = new Vector2(MathF.Floor(rect.X), MathF.Floor(rect.Y));
        // The look is the command at its sub-pixel offset: the same shape on other whole pixels shares it.
        var look = command with { Rect = rect with { X = rect.X - whole.X, Y = rect.Y - whole.Y } };
        var bounds = PictureBounds(look);
        if (TooLargeToKeep(bounds)) return false;
        if (!_pictures.TryShape(look, (int)bounds.Width, (int)bounds.Height, out var region, out bool isNew)) return false;
        if (isNew) _pending.Add(new PendingPicture(region, look, bounds, default, default, IsLabel: false));
        var screen = new RectF(whole.X + bounds.X, whole.Y + bounds.Y, bounds.Width, bounds.Height);
        _shapes.AddQuad(screen, RegionUv(region), _atlas.Texture.Id, command);
        return true;
    }

    private static bool TooLargeToKeep(RectF bounds) =>
        bounds.Width > MaxPictureSide || bounds.Height > MaxPictureSide || bounds.Width * bounds.Height > MaxPictureArea;

    /// <summary>Whole-pixel box, relative to the look's whole-pixel origin, that the look's triangles fall in.</summary>
    private static RectF PictureBounds(in ShapeCommand look)
    {
        var r = look.Rect;
        var center = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        if (look.Rotation != 0f)
        {
            float radius = MathF.Sqrt(hw * hw + hh * hh);
            hw = hh = radius;
        }
        float x0 = MathF.Floor(center.X - hw) - ShapePad, y0 = MathF.Floor(center.Y - hh) - ShapePad;
        float x1 = MathF.Ceiling(center.X + hw) + ShapePad, y1 = MathF.Ceiling(center.Y + hh) + ShapePad;
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Renders the pictures placed since the last batch went out, in one pass over the atlas: under
    /// software OpenGL each switch of target is a pass of its own, and a new screen places many
    /// pictures in a frame. Runs before any batch that may sample them is drawn, after what was
    /// queued before them (Raylib's batch of text included, which the switch draws first).
    /// </summary>
    private void RenderPendingPictures()
    {
        if (_pending.Count == 0) return;
        Raylib.BeginTextureMode(_atlas);
        Rlgl.EnableScissorTest();
        foreach (var picture in _pending)
        {
            // Whatever Raylib still holds of the last picture is drawn inside that picture's region.
            Rlgl.DrawRenderBatchActive();
            var region = picture.Region;
            Rlgl.Scissor(region.X, _atlas.Texture.Height - (region.Y + region.Height), region.Width, region.Height);
            if (picture.IsLabel) RenderLabelPicture(picture.Label, picture.Shift);
            else RenderShapePicture(picture.Look, picture.Bounds, region);
        }
        _pending.Clear();
        Raylib.EndTextureMode();
        Rlgl.DisableScissorTest();
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
    }

    /// <summary>A picture placed in the atlas and not rendered yet: a shape's look, or a label with the whole pixels it moves by.</summary>
    private readonly record struct PendingPicture(AtlasRegion Region, ShapeCommand Look, RectF Bounds, TextCommand Label, Vector2 Shift, bool IsLabel);

    /// <summary>Our batches' way to the GPU: the pictures they may sample are rendered first.</summary>
    private sealed class PicturesFirst(RaylibRenderer renderer) : IVertexSink
    {
        public int MaxVerticesPerDraw => renderer._stream.MaxVerticesPerDraw;

        public void Draw(ReadOnlySpan<PackedVertex> vertices, uint texture)
        {
            renderer.RenderPendingPictures();
            renderer._stream.Draw(vertices, texture);
        }
    }

    private void RenderShapePicture(in ShapeCommand look, RectF bounds, AtlasRegion region)
    {
        var placed = look with { Rect = look.Rect with { X = look.Rect.X + region.X - bounds.X, Y = look.Rect.Y + region.Y - bounds.Y } };
        _tessellator.Build(placed);
        int count = _tessellator.Body.Count + _tessellator.Outline.Count;
        if (_scratch.Length < count) _scratch = new PackedVertex[Math.Max(count, _scratch.Length * 2)];
        int n = 0;
        foreach (var v in _tessellator.Body) _scratch[n++] = new PackedVertex(v.Position, _shapesUv, v.Color);
        foreach (var v in _tessellator.Outline) _scratch[n++] = new PackedVertex(v.Position, _shapesUv, v.Color);
        for (int start = 0; start < n; start += _stream.MaxVerticesPerDraw)
        {
            _stream.Draw(_scratch.AsSpan(start, Math.Min(_stream.MaxVerticesPerDraw, n - start)), _shapesTexture);
        }
    }

    /// <summary>
    /// Moves the atlas to a texture of the given size, its pictures copied texel for texel to the
    /// same place in drawing space (the texture's rows run up, so they land in its top rows).
    /// </summary>
    private bool ResizeAtlas(int width, int height)
    {
        var larger = ColourTarget.Load(width, height);
        if (larger.Id == 0 || larger.Texture.Id == 0)
        {
            Log.Warning($"The picture atlas could not grow to {width} x {height}; what does not fit is drawn piece by piece.");
            return false;
        }
        // Whatever waits to be drawn samples the old texture at its old coordinates; the pictures it samples come first.
        RenderPendingPictures();
        _shapes.Flush();
        Rlgl.DrawRenderBatchActive();
        // A clip's scissor would cut the clear and the copy short.
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(larger);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
        uint drawing = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _atlas.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, larger.Id);
        int oldWidth = _atlas.Texture.Width, oldHeight = _atlas.Texture.Height;
        BlitFramebuffer(0, 0, oldWidth, oldHeight, 0, height - oldHeight, oldWidth, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, drawing);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        Raylib.UnloadRenderTexture(_atlas);
        _atlas = larger;
        _flatTexture = _atlas.Texture.Id;
        _flatUv = AtlasUv(WhiteSide / 2f, WhiteSide / 2f);
        // Shapes kept from the last frame carry the old texture and its coordinates.
        _shapes.ForgetPreviousFrame();
        Log.Info($"The picture atlas grew to {width} x {height} texels.");
        return true;
    }

    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // Raylib's own: glBlitFramebuffer from corner to corner, nearest texel (the binding's wrapper takes no arguments).
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Texture coordinates of a point given in the atlas's drawing space (y down; the texture's rows run up).</summary>
    private Vector2 AtlasUv(float x, float y) => new(x / _atlas.Texture.Width, 1f - y / _atlas.Texture.Height);

    private RectF RegionUv(AtlasRegion region)
    {
        var topLeft = AtlasUv(region.X, region.Y);
        var bottomRight = AtlasUv(region.X + region.Width, region.Y + region.Height);
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    // ---- text ------------------------------------------------------------------------------------

    public void DrawText(in TextCommand command)
    {
        if (command.Layout.Spans.Count == 0) return;
        if (_hasAtlas && DrawLabelPicture(command)) return;
        _shapes.Flush();
        DrawPasses(command, command.Origin, Vector2.Zero);
    }

    /// <summary>
    /// The shadow, the outline (eight offset copies) and the text itself, at <paramref name="origin"/>,
    /// then moved by the whole pixels of <paramref name="shift"/> (after rounding, so a picture rounds as the screen does).
    /// </summary>
    private void DrawPasses(in TextCommand command, Vector2 origin, Vector2 shift)
    {
        var spans = command.Layout.Spans;
        float scale = command.Scale;
        if (command.ShadowColor is { A: > 0f } shadow)
        {
            foreach (var span in spans) DrawSpan(span, origin + command.ShadowOffset * scale, shift, scale, shadow);
        }
        if (command.OutlineColor is { A: > 0f } outline && command.OutlineWidth > 0f)
        {
            float width = OutlinePixels(command);
            foreach (var direction in OutlineDirections)
            {
                foreach (var span in spans) DrawSpan(span, origin + direction * width, shift, scale, outline);
            }
        }
        foreach (var span in spans)
        {
            var color = span.Color is { } own ? own with { A = own.A * command.Color.A } : command.Color;
            DrawSpan(span, origin, shift, scale, color);
        }
    }

    private void DrawSpan(in TextSpan span, Vector2 origin, Vector2 shift, float scale, EngineColor color)
    {
        if (span.Text.Length == 0 || color.A <= 0f) return;
        float size = span.Size * scale;
        var font = _fonts.Get(size, span.Bold, span.Text);
        var position = new Vector2(MathF.Round(origin.X + span.X * scale), MathF.Round(origin.Y + span.Y * scale)) + shift;
        var ray = ToRay(color);
        Raylib.DrawTextEx(font, span.Text, position, size, 0f, ray);
        float bold = _fonts.FakeBoldOffset(size, span.Bold);
        if (bold > 0f) Raylib.DrawTextEx(font, span.Text, position + new Vector2(bold, 0f), size, 0f, ray);
    }

    private static float OutlinePixels(in TextCommand command) =>
        command.OutlineColor is { A: > 0f } && command.OutlineWidth > 0f ? Math.Max(1f, command.OutlineWidth * command.Scale) : 0f;

    /// <summary>Draws a label from its picture in the atlas, rendering the picture first when it is worth keeping.</summary>
    private bool DrawLabelPicture(in TextCommand command)
    {
        long hash = LabelLook.HashOf(command);
        var whole = command.Origin - LabelLook.PhaseOf(command.Origin);
        if (!_pictures.TryGetLabel(command, hash, out var region, out var corner))
        {
            var bounds = LabelBounds(command);
            if (TooLargeToKeep(bounds)) return false;
            corner = bounds.Min;
            if (!_pictures.TryAdmitLabel(command, hash, (int)bounds.Width, (int)bounds.Height, corner, out region)) return false;
            _pending.Add(new PendingPicture(region, default, default, command, new Vector2(region.X, region.Y) - corner - whole, IsLabel: true));
        }
        var screen = new RectF(whole.X + corner.X, whole.Y + corner.Y, region.Width, region.Height);
        _shapes.AddQuad(screen, RegionUv(region), _atlas.Texture.Id);
        return true;
    }

    /// <summary>Whole-pixel box, relative to the label's origin less its phase, that every pass of the label falls in.</summary>
    private RectF LabelBounds(in TextCommand command)
    {
        float scale = command.Scale;
        var fraction = LabelLook.PhaseOf(command.Origin);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float pad = OutlinePixels(command) + 2f;
        foreach (var span in command.Layout.Spans)
        {
            if (span.Text.Length == 0) continue;
            float size = span.Size * scale;
            float x = fraction.X + span.X * scale, y = fraction.Y + span.Y * scale;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y - size * 0.1f);
            maxX = Math.Max(maxX, x + _fonts.MeasureWidth(span.Text, size, span.Bold) + size * 0.1f);
            maxY = Math.Max(maxY, y + size * 1.3f);
        }
        if (minX > maxX) return new RectF(0f, 0f, 1f, 1f);
        if (command.ShadowColor is { A: > 0f })
        {
            var shadow = command.ShadowOffset * scale;
            minX += Math.Min(0f, shadow.X);
            minY += Math.Min(0f, shadow.Y);
            maxX += Math.Max(0f, shadow.X);
            maxY += Math.Max(0f, shadow.Y);
        }
        float x0 = MathF.Floor(minX - pad), y0 = MathF.Floor(minY - pad);
        float x1 = MathF.Ceiling(maxX + pad), y1 = MathF.Ceiling(maxY + pad);
        return new RectF(x0, y0, Math.Max(1f, x1 - x0), Math.Max(1f, y1 - y0));
    }

    /// <summary>
    /// Renders the label into its region. The glyphs are placed by rounding the label's real origin, as
    /// on screen, then moved by whole pixels: rounding near a half at another magnitude could land elsewhere.
    /// </summary>
    private void RenderLabelPicture(in TextCommand command, Vector2 shift)
    {
        // Glyph atlases hold plain alpha: blend them into the transparent picture keeping premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawPasses(command, command.Origin, shift);
        Raylib.EndBlendMode();
    }

    // ---- clips -----------------------------------------------------------------------------------

    public void PushClip(RectF rect)
    {
        _shapes.Flush();
        if (_clips.Count > 0) rect = rect.Intersect(_clips[^1]);
        _clips.Add(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _shapes.Flush();
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        RenderPendingPictures();
        _shapes.Flush();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    private static void ApplyClip(RectF rect)
    {
        int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RayColor ToRay(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (_hasAtlas) Raylib.UnloadRenderTexture(_atlas);
        _stream.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
