namespace Ligacoes.Game.Chemistry;

/// <summary>A molecule the board shows, as the periodic table refers to it: formula (plain and with subscripts), name and bonding.</summary>
public sealed record GameMolecule(string Formula, string DisplayFormula, string Name, Bonding Bonding, IReadOnlyList<string> Symbols);
