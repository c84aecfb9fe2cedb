/*
 * Supplies one stateless handler per value type, which the field table pairs with a getter, a
 * setter and a merge rule. Loading goes through TryRead, saving through Write, and cloning and
 * merging through Copy and Same. Readers append trouble to the caller's problems list instead of
 * throwing, and return false only when the whole value is unusable. PlayerDataField then extends
 * the last message in that list, so a failing reader must leave its own message at the end.
 */
using System.Text.Json;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>The kinds of value a player-record field may hold.</summary>
internal static class FieldKinds
{
    public static readonly FieldKind<bool> Flag = new FlagKind();
    public static readonly FieldKind<int> Number = new NumberKind();
    public static readonly FieldKind<float> Fraction = new FractionKind();
    public static readonly FieldKind<string> Text = new TextKind();
    public static readonly FieldKind<List<LevelScore>> Scores = new ScoresKind();
    public static readonly FieldKind<List<string>> TextList = new TextListKind();

    private sealed class FlagKind : FieldKind<bool>
    {
        public override void Write(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);

        public override bool TryRead(JsonElement element, string name, List<string> problems, out bool value)
        {
            // The out value must be set before any return; for a non-boolean it is false, which
            // the caller ignores because the method returns false.
            value = element.ValueKind == JsonValueKind.True;
            if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
            problems.Add(WrongKind(name, "true or false", element));
            return false;
        }

        public override bool Copy(bool value) => value;

        public override bool Same(bool a, bool b) => a == b;
    }

    private sealed class NumberKind : FieldKind<int>
    {
        public override void Write(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);

        /// <summary>
        /// Only the 32-bit range is enforced here. A readable but impossible number, such as a
        /// level of -5, passes and is left to the field's mend step.
        /// </summary>
        public override bool TryRead(JsonElement element, string name, List<string> problems, out int value) =>
            TryReadInt(element, name, problems, out value);

        public override int Copy(int value) => value;

        public override bool Same(int a, int b) => a == b;
    }

    /// <summary>A number with a fraction (a volume), written with at most three decimals and a point whatever the culture.</summary>
    private sealed class FractionKind : FieldKind<float>
    {
        /// <summary>
        /// Utf8JsonWriter throws on NaN and infinity, so those are written as 1. Rounding happens
        /// on the double because 0.7f widens to about 0.69999999, which rounds back to 0.7 in the
        /// file.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, float value) =>
            writer.WriteNumberValue(float.IsFinite(value) ? Math.Round((double)value, 3) : 1d);

        public override bool TryRead(JsonElement element, string name, List<string> problems, out float value)
        {
            value = 0f;
            // The kind is tested first because TryGetDouble throws on anything but a number. The
            // finite test is still needed: an oversized literal such as 1e999 can parse
            // successfully as infinity.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double number) || !double.IsFinite(number))
            {
                problems.Add(WrongKind(name, "a number", element));
                return false;
            }
            // A finite double beyond float's range, such as 1e300, becomes infinity in this cast;
            // MendVolume clamps that to 1.
            value = (float)number;
            return true;
        }

        public override float Copy(float value) => value;

        /// <summary>
        /// Equals treats NaN as equal to NaN, unlike ==, so an unchanged NaN does not count as a
        /// change under the LatestChange rule.
        /// </summary>
        public override bool Same(float a, float b) => a.Equals(b);
    }

    private sealed class TextKind : FieldKind<string>
    {
        public override void Write(Utf8JsonWriter writer, string value) => writer.WriteStringValue(PlayerDataJson.Clean(value));

        public override bool TryRead(JsonElement element, string name, List<string> problems, out string value)
        {
            value = string.Empty;
            if (element.ValueKind != JsonValueKind.String)
            {
                problems.Add(WrongKind(name, "a string", element));
                return false;
            }
            value = element.GetString() ?? string.Empty;
            return true;
        }

        public override string Copy(string value) => value ?? string.Empty;

        /// <summary>
        /// Null and empty count as the same text, in step with Copy, which turns null into empty;
        /// otherwise a merge would see a change where there is none.
        /// </summary>
        public override bool Same(string a, string b) => string.Equals(a ?? string.Empty, b ?? string.Empty, StringComparison.Ordinal);
    }

    private sealed class ScoresKind : FieldKind<List<LevelScore>>
    {
        public override void Write(Utf8JsonWriter writer, List<LevelScore> value)
        {
            writer.WriteStartArray();
            foreach (var entry in value ?? [])
            {
                if (entry is null) continue;
                writer.WriteStartObject();
                writer.WriteNumber("levelIndex", entry.levelIndex);
                writer.WriteNumber("score", entry.score);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }

        /// <summary>
        /// Only a value that is not an array fails as a whole. A bad entry is dropped with a
        /// message and the rest are kept; duplicate levels and negative scores pass through to
        /// MendScores.
        /// </summary>
        public override bool TryRead(JsonElement element, string name, List<string> problems, out List<LevelScore> value)
        {
            value = new List<LevelScore>();
            if (element.ValueKind != JsonValueKind.Array)
            {
                problems.Add(WrongKind(name, "an array", element));
                return false;
            }
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                // The index advances before any continue, so messages give the entry's position in
                // the file even after earlier entries were dropped.
                string at = $"{name}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    problems.Add(WrongKind(at, "an object", item) + "; the entry was left out");
                    continue;
                }
                // Null marks a missing level, since 0 is itself a readable index. A missing score
                // needs no such mark and simply counts as 0.
                int? levelIndex = null;
                int score = 0;
                foreach (var p in item.EnumerateObject())
                {
                    if (p.Name == "levelIndex" && p.Value.ValueKind != JsonValueKind.Null)
                    {
                        // An unreadable level leaves two messages: one from TryReadInt and, if no
                        // other levelIndex key was readable, one from the check after the loop.
                        if (TryReadInt(p.Value, $"{at}.levelIndex", problems, out int n)) levelIndex = n;
                    }
                    else if (p.Name == "score" && p.Value.ValueKind != JsonValueKind.Null
                             && !TryReadInt(p.Value, $"{at}.score", problems, out score))
                    {
                        // TryReadInt has just added its message and zeroed the score, so the last
                        // message is the one to extend. For example, level 3 with score "x" is
                        // kept as level 3 with score 0.
                        problems[^1] += "; the score was set to 0";
                    }
                }
                if (levelIndex is null)
                {
                    problems.Add($"\"{at}\" names no level; the entry was left out");
                    continue;
                }
                value.Add(new LevelScore(levelIndex.Value, score));
            }
            return true;
        }

        /// <summary>
        /// Entries are rebuilt, not shared, because UpdateScore changes a score in place during a
        /// merge; shared entries would carry that change into the source record.
        /// </summary>
        public override List<LevelScore> Copy(List<LevelScore> value) =>
            (value ?? []).Where(s => s is not null).Select(s => new LevelScore(s.levelIndex, s.score)).ToList();

        /// <summary>
        /// LevelScore defines no value equality, so entries are compared as pairs. Order counts:
        /// levels 1, 2 and levels 2, 1 are not the same.
        /// </summary>
        public override bool Same(List<LevelScore> a, List<LevelScore> b) =>
            Copy(a).Select(s => (s.levelIndex, s.score)).SequenceEqual(Copy(b).Select(s => (s.levelIndex, s.score)));
    }

    private sealed class TextListKind : FieldKind<List<string>>
    {
        public override void Write(Utf8JsonWriter writer, List<string> value)
        {
            writer.WriteStartArray();
            foreach (var text in value ?? [])
            {
                if (text is not null) writer.WriteStringValue(PlayerDataJson.Clean(text));
            }
            writer.WriteEndArray();
        }

        public override bool TryRead(JsonElement element, string name, List<string> problems, out List<string> value)
        {
            value = new List<string>();
            if (element.ValueKind != JsonValueKind.Array)
            {
                problems.Add(WrongKind(name, "an array", element));
                return false;
            }
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String) value.Add(item.GetString() ?? string.Empty);
                else problems.Add(WrongKind($"{name}[{i}]", "a string", item) + "; the entry was left out");
                // Counted for dropped entries too, so a reported index matches the file and not
                // the shorter result list.
                i++;
            }
            return true;
        }

        /// <summary>
        /// A new list is enough here, as strings cannot change.
        /// </summary>
        public override List<string> Copy(List<string> value) => (value ?? []).Where(t => t is not null).ToList();

        public override bool Same(List<string> a, List<string> b) => Copy(a).SequenceEqual(Copy(b), StringComparer.Ordinal);
    }

    /// <summary>
    /// Shared by single numbers and score entries. On failure it adds exactly one message and
    /// leaves value at 0, and ScoresKind relies on both. The kind test comes first because
    /// TryGetInt32 throws on non-numbers; it returns false for 1.5 or 3000000000.
    /// </summary>
    private static bool TryReadInt(JsonElement element, string name, List<string> problems, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number)
        {
            problems.Add($"\"{name}\" is {FieldKind<int>.Describe(element.ValueKind)}, not a whole number");
            return false;
        }
        if (element.TryGetInt32(out value)) return true;
        problems.Add($"\"{name}\" ({element.GetRawText()}) is not a 32-bit whole number");
        return false;
    }
}
