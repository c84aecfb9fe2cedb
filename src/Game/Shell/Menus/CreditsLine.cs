namespace Ligacoes.Game.Shell.Menus;

/// <summary>One line of the credits text and how it is drawn.</summary>
public readonly record struct CreditsLine(CreditsLineKind Kind, string Text);
