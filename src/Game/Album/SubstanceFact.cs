namespace Ligacoes.Game.Album;

/// <summary>
/// What an album card teaches about one substance: a short fact for a student, and optionally its
/// own sentence on why it bonds as it does (when the bonding type's general sentence would not be true of it).
/// </summary>
public sealed record SubstanceFact(string Formula, string Fact, string? Why = null);
