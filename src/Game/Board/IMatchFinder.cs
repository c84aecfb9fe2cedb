using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>Finds the runs of one bonding type that pass through given pieces.</summary>
public interface IMatchFinder
{
    /// <summary>The minimum run length that counts as a match.</summary>
    int MatchesTreshold { get; }

    IEnumerable<SceneObject> GetMatches(IEnumerable<SceneObject> pieces);

    MatchesInfo GetMatches(SceneObject piece);
}
