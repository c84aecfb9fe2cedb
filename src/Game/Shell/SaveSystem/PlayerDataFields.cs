namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Every field of <see cref="PlayerData"/>, in the key order of the save file, with its merge rule
/// and its mend. A field added to the record needs its row here: reading, writing, copying and
/// merging all go through this table (a test checks that no field of the record is missing).
/// </summary>
internal static class PlayerDataFields
{
    public static readonly IReadOnlyList<PlayerDataField> All =
    [
        // Once any copy has finished the first run, it stays finished.
        Flag("firstTime", d => d.firstTime, (d, v) => d.firstTime = v, MergeRule.OnceFalse),
        Text("playerName", d => d.playerName, (d, v) => d.playerName = v, MergeRule.LatestChange),
        Text("playerAge", d => d.playerAge, (d, v) => d.playerAge = v, MergeRule.LatestChange),
        Flag("termsAccepted", d => d.termsAccepted, (d, v) => d.termsAccepted = v, MergeRule.LatestChange),
        Flag("_BGMOn", d => d._BGMOn, (d, v) => d._BGMOn = v, MergeRule.LatestChange),
        Flag("_SFXOn", d => d._SFXOn, (d, v) => d._SFXOn = v, MergeRule.LatestChange),
        Volume("musicVolume", d => d.musicVolume, (d, v) => d.musicVolume = v),
        Volume("sfxVolume", d => d.sfxVolume, (d, v) => d.sfxVolume = v),
        Flag("watchedTutorial", d => d.watchedTutorial, (d, v) => d.watchedTutorial = v, MergeRule.OnceTrue),
        new PlayerDataField<int>("maxLevel", FieldKinds.Number, d => d.maxLevel, (d, v) => d.maxLevel = v,
            MergeRule.Highest, MendMaxLevel),
        new PlayerDataField<List<LevelScore>>("levelScores", FieldKinds.Scores, d => d.levelScores, (d, v) => d.levelScores = v,
            MergeRule.BestPerLevel, MendScores),
        // A substance either copy discovered stays discovered, also one this build's bond table lacks.
        new PlayerDataField<List<string>>("discoveredFormulas", FieldKinds.TextList, d => d.discoveredFormulas, (d, v) => d.discoveredFormulas = v,
            MergeRule.Union, MendFormulas),
    ];

    private static readonly Dictionary<string, PlayerDataField> ByName = All.ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static PlayerDataField? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Makes <paramref name="into"/> an independent copy of <paramref name="from"/>, unknown keys included.</summary>
    public static void Copy(PlayerData from, PlayerData into)
    {
        foreach (var field in All) field.Copy(from, into);
        into.UnknownFields.Clear();
        into.UnknownFields.AddRange(from.UnknownFields);
    }

    public static PlayerData Clone(PlayerData data)
    {
        var copy = new PlayerData();
        Copy(data, copy);
        return copy;
    }

    /// <summary>Mends every field in place; the list says what was changed (empty when nothing was).</summary>
    public static List<string> Mend(PlayerData data, ProgressLimits limits)
    {
        var problems = new List<string>();
        foreach (var field in All) field.Mend(data, limits, problems);
        return problems;
    }

    /// <summary>
    /// Merges this copy's record with the one on disk, field by field by each field's rule, into
    /// <paramref name="mine"/> itself (the record the whole game shares). Keys this build does not
    /// know are kept from both sides, the disk's value first.
    /// </summary>
    public static void Merge(PlayerData last, PlayerData mine, PlayerData disk)
    {
        var merged = new PlayerData();
        foreach (var field in All) field.Merge(last, mine, disk, merged);
        var unknown = new List<KeyValuePair<string, string>>(disk.UnknownFields);
        foreach (var pair in mine.UnknownFields)
        {
            if (!unknown.Exists(u => u.Key == pair.Key)) unknown.Add(pair);
        }
        merged.UnknownFields.AddRange(unknown);
        Copy(merged, mine);
    }

    private static PlayerDataField<bool> Flag(string name, Func<PlayerData, bool> get, Action<PlayerData, bool> set, MergeRule rule) =>
        new(name, FieldKinds.Flag, get, set, rule);

    private static PlayerDataField<string> Text(string name, Func<PlayerData, string> get, Action<PlayerData, string> set, MergeRule rule) =>
        new(name, FieldKinds.Text, get, set, rule);

    private static PlayerDataField<float> Volume(string name, Func<PlayerData, float> get, Action<PlayerData, float> set) =>
        new(name, FieldKinds.Fraction, get, set, MergeRule.LatestChange, (value, _, problems) => MendVolume(name, value, problems));

    /// <summary>A loudness from 0 (silent) to 1 (full).</summary>
    private static float MendVolume(string name, float value, List<string> problems)
    {
        if (value >= 0f && value <= 1f) return value;
        float mended = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        problems.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"{name}\" is {value}, outside 0 to 1; it is now {mended}"));
        return mended;
    }

    /// <summary>From the first level to one past the last (every level won).</summary>
    private static int MendMaxLevel(int value, ProgressLimits limits, List<string> problems)
    {
        if (value < 1)
        {
            problems.Add($"\"maxLevel\" is {value}, below the first level; it is now 1");
            return 1;
        }
        if (limits.HighestLevel is { } highest && value > highest + 1)
        {
            problems.Add($"\"maxLevel\" is {value}, beyond the last level ({highest}); it is now {highest + 1}");
            return highest + 1;
        }
        return value;
    }

    /// <summary>One entry per level the game has, none below 0.</summary>
    private static List<LevelScore> MendScores(List<LevelScore> scores, ProgressLimits limits, List<string> problems)
    {
        var mended = new List<LevelScore>();
        foreach (var entry in scores ?? [])
        {
            if (entry is null) continue;
            if (!limits.IsLevel(entry.levelIndex))
            {
                problems.Add($"the score {entry.score} of level {entry.levelIndex}, which the game does not have, was left out");
                continue;
            }
            int score = entry.score;
            if (score < 0)
            {
                problems.Add($"the score of level {entry.levelIndex} is {score}, below 0; it is now 0");
                score = 0;
            }
            var earlier = mended.Find(s => s.levelIndex == entry.levelIndex);
            if (earlier is null)
            {
                mended.Add(new LevelScore(entry.levelIndex, score));
                continue;
            }
            problems.Add($"level {entry.levelIndex} has more than one score; the best one ({Math.Max(earlier.score, score)}) was kept");
            earlier.score = Math.Max(earlier.score, score);
        }
        return mended;
    }

    /// <summary>Each formula once, none blank.</summary>
    private static List<string> MendFormulas(List<string> formulas, ProgressLimits limits, List<string> problems)
    {
        _ = limits;
        var mended = new List<string>();
        foreach (var formula in formulas ?? [])
        {
            if (string.IsNullOrWhiteSpace(formula))
            {
                problems.Add("a blank entry of \"discoveredFormulas\" was left out");
                continue;
            }
            if (mended.Contains(formula, StringComparer.Ordinal))
            {
                problems.Add($"\"discoveredFormulas\" holds {formula} more than once; it is kept once");
                continue;
            }
            mended.Add(formula);
        }
        return mended;
    }
}
