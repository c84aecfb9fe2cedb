namespace Ligacoes.Engine;

/// <summary>What a child asks of the layout group above it: a preferred size, or to be left out.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width the child wants; negative means "its current width".</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height the child wants; negative means "its current height".</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Left out of the layout (placed by hand), though it stays visible.</summary>
    public bool IgnoreLayout { get; set; }

    protected internal override bool WantsUpdates => false;
}
