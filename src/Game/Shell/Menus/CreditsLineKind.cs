namespace Ligacoes.Game.Shell.Menus;

/// <summary>
/// The kinds of line in the credits text file: "# " the game's name, "## " a section heading,
/// "* " a role or a library, "- " a small note under it, "@pieces" the three bonding pieces, an
/// empty line a gap, anything else plain text.
/// </summary>
public enum CreditsLineKind
{
    Title,
    Heading,
    Entry,
    Note,
    Body,
    Gap,
    Pieces,
}
