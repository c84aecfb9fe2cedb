namespace Ligacoes.Engine;

/// <summary>Clips the drawing and the pointer hits of its object's descendants to its rectangle (a viewport).</summary>
public sealed class RectMask : Component, IClipper
{
    public bool ClipsChildren => IsActiveAndEnabled;

    protected internal override bool WantsUpdates => false;
}
