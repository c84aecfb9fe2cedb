using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board.Model;

/// <summary>
/// What one swap resolved on the model came to: whether it matched (or went back), the passes
/// (the swap's own and the cascades), the pieces removed, the passes longer than the threshold,
/// whether a bonus piece was made, and the bonding the match is named after (the first matched piece's).
/// </summary>
public readonly record struct TurnOutcome(bool Matched, int Passes, int Removed, int Combos, bool BonusMade, Bonding MatchBonding);
