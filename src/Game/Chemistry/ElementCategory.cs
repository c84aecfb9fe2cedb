namespace Ligacoes.Game.Chemistry;

/// <summary>The families the table is coloured by; each has its word in the element table.</summary>
public enum ElementCategory
{
    AlkaliMetal,
    AlkalineEarthMetal,
    TransitionMetal,
    PostTransitionMetal,
    Metalloid,
    Nonmetal,
    Halogen,
    NobleGas,
    Lanthanide,
    Actinide,
    Unknown,
}
