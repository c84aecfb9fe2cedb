namespace Ligacoes.Engine;

/// <summary>
/// What a sprite renderer or a UI image draws: a procedural shape (with corner radius and outline)
/// or an image file. Sprites are shared, immutable descriptions.
/// </summary>
public sealed record Sprite
{
    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;

    /// <summary>Corner radius as a fraction of the shorter side (0 to 0.5), for rounded rectangles.</summary>
    public float CornerRadius { get; init; } = 0.2f;

    /// <summary>Outline width as a fraction of the shorter side; 0 draws none.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Outline colour; null uses a darker shade of the fill colour.</summary>
    public Color? OutlineColor { get; init; }

    /// <summary>Points of a star shape.</summary>
    public int Points { get; init; } = 5;

    /// <summary>Inner radius of a star or ring, as a fraction of the outer radius.</summary>
    public float InnerRadius { get; init; } = 0.5f;

    /// <summary>For <see cref="SpriteShape.Image"/>: path of the image, relative to the content folder.</summary>
    public string? ImagePath { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>
    /// Whether the border fades out over a pixel (smooth edges without multisampling). Pieces that
    /// tile an area edge to edge turn it off: two soft edges on one line draw a visible seam.
    /// </summary>
    public bool SoftEdges { get; init; } = true;

    public static readonly Sprite Square = new() { Shape = SpriteShape.Rectangle, Name = "square" };
    /// <summary>A square with hard edges, for rectangles laid side by side.</summary>
    public static readonly Sprite TileSquare = new() { Shape = SpriteShape.Rectangle, SoftEdges = false, Name = "tile square" };
    public static readonly Sprite Rounded = new() { Shape = SpriteShape.RoundedRectangle, Name = "rounded" };
    public static readonly Sprite Circle = new() { Shape = SpriteShape.Circle, Name = "circle" };

    public static Sprite RoundedBox(float cornerRadius, float outline = 0f, Color? outlineColor = null) =>
        new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = cornerRadius, OutlineWidth = outline, OutlineColor = outlineColor, Name = "rounded" };

    public static Sprite FromImage(string path) => new() { Shape = SpriteShape.Image, ImagePath = path, Name = Path.GetFileNameWithoutExtension(path) };
}
