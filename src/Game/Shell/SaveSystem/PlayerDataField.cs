using System.Text.Json;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// One field of <see cref="PlayerData"/>: its key in the save file, how it is read and written, how
/// a value out of range is mended, and how it merges with the record on disk (<see cref="MergeRule"/>).
/// </summary>
internal abstract class PlayerDataField
{
    protected PlayerDataField(string name, MergeRule rule)
    {
        Name = name;
        Rule = rule;
    }

    /// <summary>The field's name, which is also its key in the save file.</summary>
    public string Name { get; }

    public MergeRule Rule { get; }

    public abstract void Write(Utf8JsonWriter writer, PlayerData data);

    /// <summary>Sets the field from the file's value; a value of the wrong kind leaves the field as it is and is reported.</summary>
    public abstract void Read(JsonElement element, PlayerData data, List<string> problems);

    public abstract void Copy(PlayerData from, PlayerData into);

    public abstract bool Same(PlayerData a, PlayerData b);

    /// <summary>Brings a value that read right but cannot be true back into range, reporting what changed.</summary>
    public abstract void Mend(PlayerData data, ProgressLimits limits, List<string> problems);

    /// <summary>
    /// Sets the field of <paramref name="into"/> from this copy's record (<paramref name="mine"/>),
    /// the record on disk and the one this copy last read or wrote (<paramref name="last"/>).
    /// </summary>
    public abstract void Merge(PlayerData last, PlayerData mine, PlayerData disk, PlayerData into);
}

internal sealed class PlayerDataField<T> : PlayerDataField
{
    private readonly Func<PlayerData, T> _get;
    private readonly Action<PlayerData, T> _set;
    private readonly FieldKind<T> _kind;
    private readonly Func<T, ProgressLimits, List<string>, T>? _mend;
    private readonly Func<T, T, T, T> _merge;

    public PlayerDataField(string name, FieldKind<T> kind, Func<PlayerData, T> get, Action<PlayerData, T> set,
        MergeRule rule, Func<T, ProgressLimits, List<string>, T>? mend = null) : base(name, rule)
    {
        _get = get;
        _set = set;
        _kind = kind;
        _mend = mend;
        _merge = MergeFor(rule);
    }

    public override void Write(Utf8JsonWriter writer, PlayerData data)
    {
        writer.WritePropertyName(Name);
        _kind.Write(writer, _get(data));
    }

    public override void Read(JsonElement element, PlayerData data, List<string> problems)
    {
        // A null stands for "not set": the field keeps its default, as when the key is missing.
        if (element.ValueKind == JsonValueKind.Null) return;
        int before = problems.Count;
        if (_kind.TryRead(element, Name, problems, out var value))
        {
            _set(data, value);
        }
        else if (problems.Count > before)
        {
            problems[^1] += $"; it keeps its default ({Show(_get(data))})";
        }
    }

    public override void Copy(PlayerData from, PlayerData into) => _set(into, _kind.Copy(_get(from)));

    public override bool Same(PlayerData a, PlayerData b) => _kind.Same(_get(a), _get(b));

    public override void Mend(PlayerData data, ProgressLimits limits, List<string> problems)
    {
        if (_mend is not null) _set(data, _mend(_get(data), limits, problems));
    }

    public override void Merge(PlayerData last, PlayerData mine, PlayerData disk, PlayerData into) =>
        _set(into, _merge(_kind.Copy(_get(last)), _kind.Copy(_get(mine)), _kind.Copy(_get(disk))));

    private Func<T, T, T, T> MergeFor(MergeRule rule)
    {
        object? merge = rule switch
        {
            MergeRule.LatestChange => new Func<T, T, T, T>((last, mine, disk) => _kind.Same(mine, last) ? disk : mine),
            MergeRule.Highest => new Func<int, int, int, int>((_, mine, disk) => Math.Max(mine, disk)),
            MergeRule.OnceTrue => new Func<bool, bool, bool, bool>((_, mine, disk) => mine || disk),
            MergeRule.OnceFalse => new Func<bool, bool, bool, bool>((_, mine, disk) => mine && disk),
            MergeRule.BestPerLevel => new Func<List<LevelScore>, List<LevelScore>, List<LevelScore>, List<LevelScore>>(
                (_, mine, disk) => BestPerLevel(mine, disk)),
            MergeRule.Union => new Func<List<string>, List<string>, List<string>, List<string>>(
                (_, mine, disk) => disk.Concat(mine).Distinct(StringComparer.Ordinal).ToList()),
            _ => null,
        };
        return merge as Func<T, T, T, T>
            ?? throw new InvalidOperationException($"The merge rule {rule} does not fit the field \"{Name}\" of type {typeof(T).Name}.");
    }

    private static List<LevelScore> BestPerLevel(List<LevelScore> mine, List<LevelScore> disk)
    {
        var merged = new PlayerData { levelScores = disk };
        foreach (var entry in mine) merged.UpdateScore(entry.levelIndex, entry.score);
        return merged.levelScores;
    }

    private static string Show(T value) => value switch
    {
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        System.Collections.ICollection c => c.Count == 0 ? "empty" : $"{c.Count} entries",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
