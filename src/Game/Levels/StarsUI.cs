using Ligacoes.Engine;

namespace Ligacoes.Game.Levels;

/// <summary>A row of star slots that shows a given number of full stars.</summary>
public sealed class StarsUI : Component
{
    public StarSettings[] _stars = Array.Empty<StarSettings>();

    private int _starAmount;

    public int StarAmount => _starAmount;

    protected override bool WantsUpdates => false;

    public void SetStars(int stars)
    {
        _starAmount = stars;
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i]?.onObject?.SetActive(i < _starAmount);
        }
    }
}
