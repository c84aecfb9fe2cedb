namespace Ligacoes.Game.Board.Lens;

/// <summary>A source that tells whether the pointer is held.</summary>
public interface IGetPointer
{
    bool GetPointer();
}
