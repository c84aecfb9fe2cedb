namespace Ligacoes.Game.Board;

/// <summary>The one input state that swap input and the board driver share by reference.</summary>
public sealed class GameStateAsset
{
    private GameState _currentState;

    public GameState CurrentState
    {
        get => _currentState;
        set => _currentState = value;
    }
}
