using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// An orthographic camera: it shows <see cref="OrthographicSize"/> world units above and below its
/// position, scaled into the game area of the screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.2f);

    protected internal override bool WantsUpdates => false;

    /// <summary>The first active camera of the loaded scenes.</summary>
    public static Camera? Main => SceneObject.FindFirst<Camera>();

    /// <summary>Pixels per world unit in the current game area.</summary>
    public float PixelsPerUnit => Screen.GameRect.Height / (2f * Math.Max(0.0001f, OrthographicSize));

    public Vector2 WorldToScreen(Vector2 world)
    {
        var area = Screen.GameRect;
        var cam = SceneObject.Position;
        float s = PixelsPerUnit;
        return new Vector2(area.Center.X + (world.X - cam.X) * s, area.Center.Y - (world.Y - cam.Y) * s);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var area = Screen.GameRect;
        var cam = SceneObject.Position;
        float s = PixelsPerUnit;
        return new Vector2(cam.X + (screen.X - area.Center.X) / s, cam.Y - (screen.Y - area.Center.Y) / s);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.GameRect.Width / Math.Max(1f, Screen.GameRect.Height);
}
