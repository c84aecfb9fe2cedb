namespace Ligacoes.Game.Look;

/// <summary>The looks of the game's buttons: the main action, a second choice, a risky action, a positive one, a quiet one.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Success,
    Neutral,
}
