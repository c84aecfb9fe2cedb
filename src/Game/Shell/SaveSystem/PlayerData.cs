namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Everything the game remembers between runs. The field order is the key order of the save file.
/// Every part of the game shares the one record held by <see cref="SaveSystemManager"/>.
/// A new field needs a default in the constructor (an older save does not have it) and a row in
/// <see cref="PlayerDataFields"/> (how it is read, written and merged when two copies save).
/// </summary>
public sealed class PlayerData
{
    public bool firstTime;
    public string playerName;
    public string playerAge;
    public bool termsAccepted;
    public bool _BGMOn;
    public bool _SFXOn;
    /// <summary>Loudness of the music, 0 to 1, under the music switch.</summary>
    public float musicVolume;
    /// <summary>Loudness of the sound effects, 0 to 1, under the effects switch.</summary>
    public float sfxVolume;
    public bool watchedTutorial;
    public int maxLevel;
    public List<LevelScore> levelScores;

    /// <summary>Plain formulas of the substances the album holds as discovered, in the order they were found.</summary>
    public List<string> discoveredFormulas;

    public PlayerData()
    {
        firstTime = true;
        playerName = string.Empty;
        playerAge = string.Empty;
        termsAccepted = false;
        _BGMOn = true;
        _SFXOn = true;
        musicVolume = 1f;
        sfxVolume = 1f;
        watchedTutorial = false;
        maxLevel = 1;
        levelScores = new List<LevelScore>();
        discoveredFormulas = new List<string>();
    }

    /// <summary>
    /// Keys of the save file this build does not know (a newer build wrote them), with their raw
    /// JSON values, in file order: saving writes them back, so no field is ever lost.
    /// </summary>
    internal List<KeyValuePair<string, string>> UnknownFields { get; } = new();

    /// <summary>What the loader could not read in the file it came from (values left at their defaults).</summary>
    internal List<string> ReadProblems { get; } = new();

    /// <summary>The best score saved for a level, or 0 when the level has none.</summary>
    public int GetScore(int levelIndex)
    {
        var entry = Find(levelIndex);
        return entry?.score ?? 0;
    }

    /// <summary>Stores a level's score when it is the first or beats the stored one.</summary>
    public void UpdateScore(int levelIndex, int score)
    {
        var entry = Find(levelIndex);
        if (entry is null)
        {
            levelScores ??= new List<LevelScore>();
            levelScores.Add(new LevelScore(levelIndex, score));
        }
        else if (entry.score < score)
        {
            entry.score = score;
        }
    }

    private LevelScore? Find(int levelIndex)
    {
        if (levelScores is null) return null;
        foreach (var entry in levelScores)
        {
            if (entry is not null && entry.levelIndex == levelIndex) return entry;
        }
        return null;
    }
}
