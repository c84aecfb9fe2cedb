namespace Ligacoes.Game.Levels;

/// <summary>A source of level definitions.</summary>
public interface ILoadLevels
{
    /// <summary>A new list of levels, in the source's order.</summary>
    List<Level> LoadLevels();
}
