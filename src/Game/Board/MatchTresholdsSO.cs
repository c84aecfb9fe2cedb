namespace Ligacoes.Game.Board;

/// <summary>
/// The minimum run length per level: each entry applies from its own level index (inclusive) up to
/// the next entry's index (exclusive); levels below the first entry use the first entry.
/// </summary>
public sealed class MatchTresholdsSO
{
    /// <summary>One row of the table: from level <see cref="index"/> on, runs need <see cref="treshold"/> pieces.</summary>
    public sealed class MatchTreshold
    {
        public int index;

        public int treshold;

        public MatchTreshold()
        {
        }

        public MatchTreshold(int index, int treshold)
        {
            this.index = index;
            this.treshold = treshold;
        }
    }

    /// <summary>Threshold used when the table is empty.</summary>
    public int defaultReturn = 3;

    /// <summary>Entries sorted by index; <see cref="Sort"/> restores the order after an edit.</summary>
    public List<MatchTreshold> tresholds = new();

    public MatchTresholdsSO()
    {
    }

    public MatchTresholdsSO(IEnumerable<MatchTreshold> entries, int defaultReturn = 3)
    {
        ArgumentNullException.ThrowIfNull(entries);
        this.defaultReturn = defaultReturn;
        tresholds = entries.ToList();
        Sort();
    }

    /// <summary>Sorts the entries by index (stable), as the authoring tool does after every edit.</summary>
    public void Sort() => tresholds = tresholds.OrderBy(t => t.index).ToList();

    public int GetTreshold(int level)
    {
        if (tresholds.Count == 0) return defaultReturn;
        if (level >= tresholds[^1].index) return tresholds[^1].treshold;
        if (level <= tresholds[0].index) return tresholds[0].treshold;
        return FindTreshold(level);
    }

    /// <summary>The threshold of the level being played (<see cref="LevelToPlay.Index"/>).</summary>
    public int GetCurrentTreshold() => GetTreshold(LevelToPlay.Index);

    private int FindTreshold(int index)
    {
        for (int i = 0; i < tresholds.Count - 1; i++)
        {
            if (tresholds[i].index <= index && index < tresholds[i + 1].index) return tresholds[i].treshold;
        }
        return defaultReturn;
    }
}
