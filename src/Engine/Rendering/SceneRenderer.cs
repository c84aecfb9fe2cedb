/*
 * Turns the scene tree into one frame of calls on an IRenderer. Render drives it: the world pass
 * and the canvas pass each walk the scenes into a flat list, sort that list and draw from it, and
 * a dimming layer comes last. World items and canvases are sorted, whereas the elements inside a
 * canvas are drawn straight from a recursive walk that passes alpha down and nests clips. The
 * lists and the sequence counter are fields shared by the passes and reused each frame, so one
 * instance must not run two renders at once.
 */
using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Walks the loaded scenes and issues draw commands: first the world (sprites and world labels by
/// sorting order, seen through the main camera), then every canvas in sorting order, its elements in
/// hierarchy order (later siblings on top), honouring clippers and alpha sources.
/// </summary>
public sealed class SceneRenderer
{
    public static readonly Color LetterboxColor = new(0.03f, 0.04f, 0.08f);

    /// <summary>
    /// How dark the dimming layer gets at brightness 0. Not fully black: a player who slid the
    /// brightness all the way down must still see the slider to bring it back.
    /// </summary>
    public const float DarkestDim = 0.75f;

    /// <summary>
    /// Order is the component's sorting order, Sequence its place in the walk. Both are needed as
    /// keys because List.Sort is not stable: without the second, items of equal order could swap
    /// places between frames.
    /// </summary>
    private readonly List<(int Order, int Sequence, Component Item)> _world = new(256);
    private readonly List<(int Order, int Sequence, Canvas Canvas)> _canvases = new(8);
    private readonly Stack<RectF> _clips = new();
    private readonly List<RectF> _cover = new();
    private int _sequence;

    /// <summary>
    /// With no active camera the background is black and the world is skipped, but the canvases are
    /// still drawn.
    /// </summary>
    public void Render(IRenderer renderer)
    {
        var host = GameHost.Current;
        var camera = Camera.Main;
        var area = Screen.GameRect;
        renderer.BeginFrame(area, LetterboxColor, camera?.BackgroundColor ?? Color.Black);
        renderer.PushClip(area);
        if (camera is not null) DrawWorld(renderer, camera, host);
        DrawCanvases(renderer, host);
        // The clip must end before the dimming, or the dark layer would be cut to the game area
        // and leave the letterbox bright.
        renderer.PopClip();
        DrawDimming(renderer, host);
        renderer.EndFrame();
    }

    /// <summary>The opacity of the dimming layer at a brightness: none at 1, <see cref="DarkestDim"/> at 0.</summary>
    public static float DimAlpha(float brightness) => DarkestDim * (1f - Math.Clamp(brightness, 0f, 1f));

    // The game's own brightness: a dark layer over the whole window, letterbox included.
    private static void DrawDimming(IRenderer renderer, GameHost host)
    {
        // At brightness 0.5 this is 0.75 × 0.5 = 0.375; at 1 it is 0 and no shape is issued.
        float alpha = DimAlpha(host.ScreenBrightness);
        if (alpha <= 0.001f) return;
        var whole = new RectF(0f, 0f, host.ScreenWidth, host.ScreenHeight);
        renderer.DrawShape(new ShapeCommand(Sprite.Square, whole, 0f, new Color(0f, 0f, 0f, alpha), null,
            false, FillMethod.Horizontal, FillOrigin.Left, 1f));
    }

    private void DrawWorld(IRenderer renderer, Camera camera, GameHost host)
    {
        _world.Clear();
        _sequence = 0;
        foreach (var scene in host.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList) CollectWorld(root);
        }
        // Lower orders are drawn first and so lie underneath; at equal order, the item met first
        // in the walk lies underneath.
        _world.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        float ppu = camera.PixelsPerUnit;
        foreach (var (_, _, item) in _world)
        {
            var obj = item.SceneObject;
            var scale = obj.LossyScale;
            var center = camera.WorldToScreen(new Vector2(obj.Position.X, obj.Position.Y));
            if (item is SpriteRenderer sr)
            {
                if (sr.Sprite is null || sr.Color.A <= 0f) continue;
                // The absolute scale keeps the size positive for a mirrored object; the
                // tessellator draws nothing for a negative width or height.
                var size = sr.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
                renderer.DrawShape(new ShapeCommand(sr.Sprite, RectF.FromCenter(center, size), obj.Rotation, sr.Color, sr.Material,
                    false, FillMethod.Horizontal, FillOrigin.Left, 1f));
            }
            else if (item is Label label)
            {
                if (label.Color.A <= 0f || label.Text.Length == 0) continue;
                // Pixels per label unit, from the vertical scale alone. With a game area 1920
                // pixels high and an orthographic size of 5, ppu is 192, so a label at scale 0.5
                // gets 96.
                float unit = ppu * MathF.Abs(scale.Y);
                var box = label.WorldBoxSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
                // A pulsing label is not laid out again every frame: its steady layout is drawn scaled.
                var layout = label.LayoutAt(box.X, box.Y, unit, MathF.Abs(scale.Y), renderer.Measurer, out float drawScale);
                // The renderer multiplies outline and shadow by the command's Scale, so they are
                // divided by it here. An outline meant to be 9.6 pixels wide at a draw scale of
                // 1.2 is sent as 8.
                renderer.DrawText(new TextCommand(layout, center - box / 2f, label.Color, label.OutlineColor, label.OutlineWidth * unit / drawScale,
                    label.ShadowColor, label.ShadowOffset * unit / drawScale, drawScale));
            }
        }
        // Emptied after use too, so that the list does not keep components alive between frames.
        _world.Clear();
    }

    /// <summary>
    /// Adds a parent before its children, so children cover it at equal order. An object with a
    /// Canvas ends the walk for its whole subtree, whether or not that canvas is enabled.
    /// </summary>
    private void CollectWorld(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is not null) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // A label with a RectTransform is laid out by a canvas and drawn in DrawUi; taking it
            // here as well would draw it twice.
            if (c is SpriteRenderer sr) _world.Add((sr.SortingOrder, _sequence++, sr));
            else if (c is Label l && obj.GetComponent<RectTransform>() is null) _world.Add((l.SortingOrder, _sequence++, l));
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectWorld(children[i]);
    }

    private void DrawCanvases(IRenderer renderer, GameHost host)
    {
        _canvases.Clear();
        _sequence = 0;
        foreach (var scene in host.Scenes.AllScenes())
        {
            foreach (var root in scene.RootList) CollectCanvases(root);
        }
        _canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (var (_, _, canvas) in _canvases) DrawUi(renderer, canvas, canvas.SceneObject, 1f);
        _canvases.Clear();
    }

    /// <summary>
    /// Stops at an enabled canvas, so a canvas nested in it gets no entry of its own and its
    /// sorting order is not consulted. Below a disabled canvas the walk goes on and can still find
    /// enabled ones.
    /// </summary>
    private void CollectCanvases(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled)
        {
            _canvases.Add((canvas.SortingOrder, _sequence++, canvas));
            return; // a canvas draws its own subtree
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i]);
    }

    /// <summary>
    /// Alpha is passed by value, so a fade reaches the object and its descendants but not its
    /// siblings: a source of 0.5 inside another of 0.5 gives 0.25.
    /// </summary>
    private void DrawUi(IRenderer renderer, Canvas canvas, SceneObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.GetComponent<RectTransform>();
        var comps = obj.Components;
        // Alpha and clipping are gathered in a pass of their own, because their components may
        // come after the image or label they must affect.
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is IAlphaSource a && c.IsActiveAndEnabled) alpha *= a.Alpha;
            if (c is IClipper clipper && c.IsActiveAndEnabled && clipper.ClipsChildren) clips = true;
        }
        // Leaves out the whole subtree. It comes before any PushClip, so no clip is left open.
        if (alpha <= 0.001f) return;
        if (rt is not null)
        {
            var rect = canvas.CanvasToScreen(rt.CanvasRect);
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Image image) DrawImage(renderer, image, rect, obj, alpha);
                else if (c is CutoutOverlay overlay) DrawOverlay(renderer, overlay, rect, alpha);
                else if (c is Label label) DrawLabel(renderer, canvas, label, rt, rect, alpha);
            }
            // Pushed after the object's own components are drawn: only the children are clipped.
            if (clips) renderer.PushClip(rect);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawUi(renderer, canvas, children[i], alpha);
        // The same condition as for the push, so that each push has its pop; an unmatched one
        // would upset the clipping of everything drawn later.
        if (clips && rt is not null) renderer.PopClip();
    }

    private void DrawOverlay(IRenderer renderer, CutoutOverlay overlay, RectF rect, float alpha)
    {
        var color = overlay.Color with { A = overlay.Color.A * alpha };
        if (color.A <= 0.001f) return;
        _cover.Clear();
        overlay.CoverRects(rect, _cover);
        // The pieces meet edge to edge: hard edges, or each meeting line would show as a seam.
        foreach (var piece in _cover)
        {
            renderer.DrawShape(new ShapeCommand(Sprite.TileSquare, piece, 0f, color, null, false, FillMethod.Horizontal, FillOrigin.Left, 1f));
        }
        _cover.Clear();
    }

    private static void DrawImage(IRenderer renderer, Image image, RectF rect, SceneObject obj, float alpha)
    {
        var tint = image.Tint;
        var color = image.Color * tint;
        color = color with { A = color.A * alpha };
        // Tests the flat colour even when a gradient will replace it, so an image with a
        // transparent Color is skipped whatever its material.
        if (color.A <= 0.001f) return;
        if (image.Filled && image.FillAmount <= 0f) return;
        var sprite = image.Sprite ?? Sprite.Square;
        if (image.PreserveAspect)
        {
            // The aspect kept is a square: a 300 × 200 rect becomes 200 × 200 around the same
            // centre.
            float side = Math.Min(rect.Width, rect.Height);
            rect = RectF.FromCenter(rect.Center, new Vector2(side, side));
        }
        var material = image.Material;
        // The gradient is drawn in place of the flat colour, so tint and alpha must be worked into
        // its two ends. The with expression makes a copy and leaves the image's own material
        // unchanged; at full alpha and white tint no copy is needed.
        if (material is not null && (alpha < 1f || tint != Color.White))
        {
            var top = material.Top * tint;
            var bottom = material.Bottom * tint;
            material = material with { Top = top with { A = top.A * alpha }, Bottom = bottom with { A = bottom.A * alpha } };
        }
        renderer.DrawShape(new ShapeCommand(sprite, rect, obj.Rotation, color, material, image.Filled, image.FillMethod, image.FillOrigin, image.FillAmount));
    }

    private static void DrawLabel(IRenderer renderer, Canvas canvas, Label label, RectTransform rt, RectF rect, float alpha)
    {
        if (label.Text.Length == 0) return;
        var color = label.Color with { A = label.Color.A * alpha };
        if (color.A <= 0.001f) return;
        float unit = canvas.ScaleFactor * MathF.Abs(rt.CanvasScale.Y);
        // A label that pops in or pulses is not laid out again every frame: its steady layout is drawn scaled.
        var layout = label.LayoutAt(rect.Width, rect.Height, unit, MathF.Abs(rt.CanvasScale.Y), renderer.Measurer, out float drawScale);
        // Outline and shadow have colours of their own and must take the inherited alpha too, or
        // they would stay visible while the text fades out.
        var outline = label.OutlineColor is { } oc ? oc with { A = oc.A * alpha } : (Color?)null;
        var shadow = label.ShadowColor is { } sc ? sc with { A = sc.A * alpha } : (Color?)null;
        renderer.DrawText(new TextCommand(layout, rect.Min, color, outline, label.OutlineWidth * unit / drawScale, shadow, label.ShadowOffset * unit / drawScale, drawScale));
    }
}
