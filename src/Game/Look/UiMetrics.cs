namespace Ligacoes.Game.Look;

/// <summary>Sizes shared by every screen, in canvas units of the 1080 × 1920 reference canvas.</summary>
public static class UiMetrics
{
    public const float TitleSize = 110f;
    public const float HeadingSize = 72f;
    public const float BodySize = 48f;
    public const float SmallSize = 36f;
    public const float ButtonTextSize = 56f;

    public const float ButtonHeight = 150f;
    public const float ButtonWidth = 560f;
    public const float Margin = 48f;

    /// <summary>Corner radius of panels and buttons, as a fraction of the shorter side.</summary>
    public const float PanelCorner = 0.08f;
    public const float ButtonCorner = 0.35f;
}
