namespace Ligacoes.Game.Levels;

/// <summary>The bonus of a won level for the swaps it left: how many swaps, and the points they earned.</summary>
public readonly record struct SwapsBonus(int Swaps, int Points);
