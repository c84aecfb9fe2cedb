namespace Ligacoes.Game.Chemistry;

/// <summary>The kinds of chemical bonding a board piece can stand for.</summary>
public enum Bonding
{
    Covalent = 0,
    Ionic = 1,
    Metallic = 2,
    None = 3,
}
