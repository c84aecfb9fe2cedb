namespace Ligacoes.Game.Chemistry;

/// <summary>What the game knows about each <see cref="ElementCategory"/>: its table word, its Portuguese name and its kind.</summary>
public static class ElementCategories
{
    /// <summary>Every category in legend order: metals first, then the in-between, then the non-metals.</summary>
    public static readonly IReadOnlyList<ElementCategory> All =
    [
        ElementCategory.AlkaliMetal,
        ElementCategory.AlkalineEarthMetal,
        ElementCategory.TransitionMetal,
        ElementCategory.PostTransitionMetal,
        ElementCategory.Lanthanide,
        ElementCategory.Actinide,
        ElementCategory.Metalloid,
        ElementCategory.Nonmetal,
        ElementCategory.Halogen,
        ElementCategory.NobleGas,
        ElementCategory.Unknown,
    ];

    /// <summary>The category named by a word of the element table ("metal-alcalino", ...); false for any other word.</summary>
    public static bool TryParse(string? code, out ElementCategory category)
    {
        category = ElementCategory.Unknown;
        switch (code?.Trim().ToLowerInvariant())
        {
            case "metal-alcalino": category = ElementCategory.AlkaliMetal; return true;
            case "metal-alcalino-terroso": category = ElementCategory.AlkalineEarthMetal; return true;
            case "metal-de-transicao": category = ElementCategory.TransitionMetal; return true;
            case "metal-pos-transicao": category = ElementCategory.PostTransitionMetal; return true;
            case "semimetal": category = ElementCategory.Metalloid; return true;
            case "nao-metal": category = ElementCategory.Nonmetal; return true;
            case "halogenio": category = ElementCategory.Halogen; return true;
            case "gas-nobre": category = ElementCategory.NobleGas; return true;
            case "lantanideo": category = ElementCategory.Lanthanide; return true;
            case "actinideo": category = ElementCategory.Actinide; return true;
            case "desconhecido": category = ElementCategory.Unknown; return true;
            default: return false;
        }
    }

    /// <summary>The word the element table uses for the category.</summary>
    public static string Code(this ElementCategory category) => category switch
    {
        ElementCategory.AlkaliMetal => "metal-alcalino",
        ElementCategory.AlkalineEarthMetal => "metal-alcalino-terroso",
        ElementCategory.TransitionMetal => "metal-de-transicao",
        ElementCategory.PostTransitionMetal => "metal-pos-transicao",
        ElementCategory.Metalloid => "semimetal",
        ElementCategory.Nonmetal => "nao-metal",
        ElementCategory.Halogen => "halogenio",
        ElementCategory.NobleGas => "gas-nobre",
        ElementCategory.Lanthanide => "lantanideo",
        ElementCategory.Actinide => "actinideo",
        _ => "desconhecido",
    };

    /// <summary>The category's name as the player reads it, singular, with a capital.</summary>
    public static string PortugueseName(this ElementCategory category) => category switch
    {
        ElementCategory.AlkaliMetal => "Metal alcalino",
        ElementCategory.AlkalineEarthMetal => "Metal alcalinoterroso",
        ElementCategory.TransitionMetal => "Metal de transição",
        ElementCategory.PostTransitionMetal => "Metal pós-transição",
        ElementCategory.Metalloid => "Semimetal",
        ElementCategory.Nonmetal => "Não metal",
        ElementCategory.Halogen => "Halogênio",
        ElementCategory.NobleGas => "Gás nobre",
        ElementCategory.Lanthanide => "Lantanídeo",
        ElementCategory.Actinide => "Actinídeo",
        _ => "Propriedades desconhecidas",
    };

    /// <summary>The legend's plural label.</summary>
    public static string LegendName(this ElementCategory category) => category switch
    {
        ElementCategory.AlkaliMetal => "Metais alcalinos",
        ElementCategory.AlkalineEarthMetal => "Alcalinoterrosos",
        ElementCategory.TransitionMetal => "Metais de transição",
        ElementCategory.PostTransitionMetal => "Metais pós-transição",
        ElementCategory.Metalloid => "Semimetais",
        ElementCategory.Nonmetal => "Não metais",
        ElementCategory.Halogen => "Halogênios",
        ElementCategory.NobleGas => "Gases nobres",
        ElementCategory.Lanthanide => "Lantanídeos",
        ElementCategory.Actinide => "Actinídeos",
        _ => "Desconhecidos",
    };

    /// <summary>Metals: they give up electrons, bond to each other by metallic bonds and to non-metals by ionic ones.</summary>
    public static bool IsMetal(this ElementCategory category) => category is ElementCategory.AlkaliMetal
        or ElementCategory.AlkalineEarthMetal or ElementCategory.TransitionMetal or ElementCategory.PostTransitionMetal
        or ElementCategory.Lanthanide or ElementCategory.Actinide;

    /// <summary>
    /// Non-metals for bonding purposes: the plain non-metals and the halogens (which are non-metals
    /// too). Noble gases are non-metals as well but hardly bond, so the game keeps them apart.
    /// </summary>
    public static bool IsNonmetal(this ElementCategory category) => category is ElementCategory.Nonmetal or ElementCategory.Halogen;
}
