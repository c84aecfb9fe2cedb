using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>
/// Colours of the periodic table's families: warm hues for the metals, cool ones for the
/// non-metals, green for the semimetals in between, grey for the unknown. All are light enough for
/// dark text.
/// </summary>
public static class ElementPalette
{
    public static readonly Color AlkaliMetal = Color.Hex("#FF8A7A");
    public static readonly Color AlkalineEarthMetal = Color.Hex("#FFB866");
    public static readonly Color TransitionMetal = Color.Hex("#FFDF8C");
    public static readonly Color PostTransitionMetal = Color.Hex("#DDC3A0");
    public static readonly Color Lanthanide = Color.Hex("#FFB3D1");
    public static readonly Color Actinide = Color.Hex("#EBA2E6");
    public static readonly Color Metalloid = Color.Hex("#A9DE9A");
    public static readonly Color Nonmetal = Color.Hex("#7FD8E6");
    public static readonly Color Halogen = Color.Hex("#8DB7FF");
    public static readonly Color NobleGas = Color.Hex("#C3ABFF");
    public static readonly Color Unknown = Color.Hex("#E1E1E1");

    /// <summary>Laid over the cells a tab does not highlight.</summary>
    public static readonly Color Dimmed = new(0.07f, 0.11f, 0.22f, 0.72f);

    /// <summary>The frame around the chosen element.</summary>
    public static readonly Color Selection = Color.Hex("#14213D");

    public static Color Of(ElementCategory category) => category switch
    {
        ElementCategory.AlkaliMetal => AlkaliMetal,
        ElementCategory.AlkalineEarthMetal => AlkalineEarthMetal,
        ElementCategory.TransitionMetal => TransitionMetal,
        ElementCategory.PostTransitionMetal => PostTransitionMetal,
        ElementCategory.Lanthanide => Lanthanide,
        ElementCategory.Actinide => Actinide,
        ElementCategory.Metalloid => Metalloid,
        ElementCategory.Nonmetal => Nonmetal,
        ElementCategory.Halogen => Halogen,
        ElementCategory.NobleGas => NobleGas,
        _ => Unknown,
    };
}
