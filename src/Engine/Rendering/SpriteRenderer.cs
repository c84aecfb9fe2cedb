using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>Draws a sprite in the world at its object's position, ordered by <see cref="SortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite { get; set; } = Engine.Sprite.Square;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher orders draw above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>An optional gradient used instead of <see cref="Color"/>'s flat fill.</summary>
    public GradientMaterial? Material { get; set; }

    protected internal override bool WantsUpdates => false;
}
