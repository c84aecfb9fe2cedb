namespace Ligacoes.Game.Menus;

/// <summary>One skill of the national curriculum: its code, its official wording, and how the game works on it.</summary>
public sealed record BnccSkill(string skill, string description, string inTheGame = "");
