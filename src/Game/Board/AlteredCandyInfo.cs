using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>The pieces a collapse moved or a refill created, and the longest way any of them travels.</summary>
public sealed class AlteredCandyInfo
{
    public AlteredCandyInfo()
    {
        newCandy = new List<SceneObject>();
        MaxDistance = 0;
    }

    private List<SceneObject> newCandy { get; set; }

    public int MaxDistance { get; set; }

    /// <summary>The pieces without duplicates, in first-occurrence order.</summary>
    public IEnumerable<SceneObject> AlteredCandy => newCandy.Distinct();

    public void AddCandy(SceneObject piece)
    {
        if (!newCandy.Contains(piece)) newCandy.Add(piece);
    }
}
