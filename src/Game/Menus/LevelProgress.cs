namespace Ligacoes.Game.Menus;

/// <summary>One level as the progress page shows it: open or not, won or not, its stars and its best score.</summary>
public readonly record struct LevelProgress(int Level, bool Unlocked, bool Won, int Stars, int BestScore);
