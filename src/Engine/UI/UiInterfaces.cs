namespace Ligacoes.Engine;

/// <summary>A component that clips the drawing and the pointer hits of its object's descendants to its rectangle.</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}

/// <summary>A component that places its object's children (a layout group); run before drawing and hit tests.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}

/// <summary>A component that multiplies the alpha of everything drawn below it (a fade group).</summary>
public interface IAlphaSource
{
    float Alpha { get; }
}
