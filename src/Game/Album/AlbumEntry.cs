using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Album;

/// <summary>
/// One card of the album: a substance of the bond table with what its card says. <see cref="Fact"/>
/// is empty when the facts file has none for it; <see cref="Why"/> is its own sentence or its bonding type's.
/// </summary>
public sealed record AlbumEntry(string Formula, string DisplayFormula, string Name, Bonding Bonding, string Fact, string Why);
