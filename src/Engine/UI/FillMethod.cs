namespace Ligacoes.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: for horizontal fills left or right, for vertical bottom or top, for radial the top.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
