namespace Ligacoes.Game.Board;

/// <summary>The board's input state, shared by swap input and turn resolution.</summary>
public enum GameState
{
    None = 0,
    SelectionStarted = 1,
    Animating = 2,
}
