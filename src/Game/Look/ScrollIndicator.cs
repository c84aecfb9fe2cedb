/*
 * Sizes and places the thumb after each frame's updates, from the viewport and content heights and
 * the scroll position, within this object's own rectangle.
 */
using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>A thin thumb beside a scroll list that shows how much of the list is in view and where.</summary>
public sealed class ScrollIndicator : Component
{
    public ScrollView Scroll { get; set; } = null!;

    public RectTransform Thumb { get; set; } = null!;

    protected override void LateUpdate()
    {
        var viewport = Scroll.Viewport;
        var content = Scroll.Content;
        var track = GetComponent<RectTransform>();
        if (viewport is null || content is null || track is null) return;
        float viewH = viewport.CanvasRect.Height, contentH = content.CanvasRect.Height;
        bool needed = contentH > viewH + 1f;
        // Only the thumb is switched off; this component sits on the track, so it keeps running
        // and can show the thumb again.
        Thumb.SceneObject.SetActive(needed);
        if (!needed) return;
        float trackH = track.Size.Y;
        // Track 800, view 600 and content 2400 give 200; long lists stop at 48.
        float thumbH = Math.Max(48f, trackH * viewH / contentH);
        float free = trackH - thumbH;
        float position = Scroll.VerticalNormalizedPosition;
        Thumb.AnchorMin = new Vector2(0f, 1f);
        Thumb.AnchorMax = new Vector2(1f, 1f);
        Thumb.Pivot = new Vector2(0.5f, 1f);
        Thumb.SizeDelta = new Vector2(0f, thumbH);
        Thumb.AnchoredPosition = new Vector2(0f, -(1f - position) * free);
    }
}
