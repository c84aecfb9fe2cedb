namespace Ligacoes.Game.Menus;

/// <summary>
/// One competence of the national curriculum: its title, its official wording, and how the game
/// works on it (<see cref="inTheGame"/>, shown apart from the official text).
/// </summary>
public sealed record BnccCompetence(string competence, string description, string inTheGame = "");
