namespace Ligacoes.Engine;

/// <summary>The procedural shapes (and icons) the host knows how to draw.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Hexagon,
    Diamond,
    Triangle,
    Star,
    /// <summary>An image file from the content folder (<see cref="Sprite.ImagePath"/>).</summary>
    Image,
}
