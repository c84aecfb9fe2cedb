using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>The pieces matched through one piece, and the bonuses that took part.</summary>
public sealed class MatchesInfo
{
    private readonly List<SceneObject> _matchedCandies = new();

    public MatchesInfo()
    {
        BonusesContained = BonusType.None;
    }

    public List<SceneObject> matchedCandies => _matchedCandies;

    public BonusType BonusesContained { get; set; }

    /// <summary>The matched pieces without duplicates, in first-occurrence order.</summary>
    public IEnumerable<SceneObject> MatchedCandy => _matchedCandies.Distinct();

    public void AddObject(SceneObject piece)
    {
        if (!_matchedCandies.Contains(piece)) _matchedCandies.Add(piece);
    }

    public void AddObjectRange(IEnumerable<SceneObject> pieces)
    {
        foreach (var piece in pieces) AddObject(piece);
    }
}
