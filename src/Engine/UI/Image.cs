namespace Ligacoes.Engine;

/// <summary>
/// A user-interface image: a sprite (a plain rectangle when none) tinted by <see cref="Color"/>,
/// optionally drawn filled to <see cref="FillAmount"/>. It takes pointer hits unless told not to.
/// </summary>
public sealed class Image : Component, IHitTarget, IColored
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A multiplier on <see cref="Color"/> (and the material) applied when drawing. Widgets tint
    /// their graphic through it, so the colour a scene or a tween sets is never overwritten.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    public GradientMaterial? Material { get; set; }

    /// <summary>When false, the fill settings are ignored and the whole image is drawn.</summary>
    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Drawn fraction, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keeps the sprite's square aspect inside a wider or taller rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public bool TakesHits => RaycastTarget && IsActiveAndEnabled;

    protected internal override bool WantsUpdates => false;
}
