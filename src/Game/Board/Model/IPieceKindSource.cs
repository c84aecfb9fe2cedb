namespace Ligacoes.Game.Board.Model;

/// <summary>Chooses the kind of each new piece when a board is filled or refilled (instead of the shared random generator).</summary>
public interface IPieceKindSource
{
    /// <summary>The index in <see cref="BoardModel.Kinds"/> of the next piece's kind.</summary>
    int NextKind(BoardModel model);
}
