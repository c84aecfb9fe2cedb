namespace Ligacoes.Engine;

/// <summary>
/// Root of a user interface: its children's rectangles are laid out in a reference area
/// (1080 × 1920 units by default) scaled uniformly into the game area of the screen.
/// Canvases draw after the world, in <see cref="SortingOrder"/> and then hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = Screen.ReferenceWidth;

    public float ReferenceHeight { get; set; } = Screen.ReferenceHeight;

    public int SortingOrder { get; set; }

    protected internal override bool WantsUpdates => false;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var area = Screen.GameRect;
            return Math.Min(area.Width / ReferenceWidth, area.Height / ReferenceHeight);
        }
    }

    /// <summary>Where the canvas area lies on the screen, in pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var area = Screen.GameRect;
            var fit = Screen.Fit(area.Width, area.Height, ReferenceWidth, ReferenceHeight);
            return fit with { X = fit.X + area.X, Y = fit.Y + area.Y };
        }
    }

    /// <summary>Converts a canvas point (origin bottom-left, y up) to screen pixels (origin top-left, y down).</summary>
    public System.Numerics.Vector2 CanvasToScreen(System.Numerics.Vector2 p)
    {
        var r = ScreenRect;
        float s = ScaleFactor;
        return new System.Numerics.Vector2(r.X + p.X * s, r.YMax - p.Y * s);
    }

    public System.Numerics.Vector2 ScreenToCanvas(System.Numerics.Vector2 screen)
    {
        var r = ScreenRect;
        float s = ScaleFactor;
        return new System.Numerics.Vector2((screen.X - r.X) / s, (r.YMax - screen.Y) / s);
    }

    /// <summary>A canvas rectangle in screen pixels.</summary>
    public RectF CanvasToScreen(RectF rect)
    {
        var topLeft = CanvasToScreen(new System.Numerics.Vector2(rect.X, rect.YMax));
        float s = ScaleFactor;
        return new RectF(topLeft.X, topLeft.Y, rect.Width * s, rect.Height * s);
    }
}
