namespace Ligacoes.Game.Menus;

/// <summary>
/// Reads the progress of every level from the save file, rated by the level table's star scores.
/// The menus know neither the level table nor the star rule, so the scene builder hands one in.
/// </summary>
public interface IProgressSource
{
    IReadOnlyList<LevelProgress> Levels();
}
