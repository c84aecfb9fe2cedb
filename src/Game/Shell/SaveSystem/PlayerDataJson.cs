using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// The JSON form of <see cref="PlayerData"/>: one object, compact, UTF-8 without a byte-order mark,
/// keys in field order. Written by hand so the key order and the number format never depend on a
/// serialiser's settings or on the machine's culture.
/// </summary>
internal static class PlayerDataJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Keeps accented letters as they are (UTF-8) instead of \u escapes; quotes, backslashes
        // and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteBoolean("firstTime", data.firstTime);
            w.WriteString("playerName", Clean(data.playerName));
            w.WriteString("playerAge", Clean(data.playerAge));
            w.WriteBoolean("termsAccepted", data.termsAccepted);
            w.WriteBoolean("_BGMOn", data._BGMOn);
            w.WriteBoolean("_SFXOn", data._SFXOn);
            w.WriteNumber("musicVolume", Math.Round(Volume(data.musicVolume), 3));
            w.WriteNumber("sfxVolume", Math.Round(Volume(data.sfxVolume), 3));
            w.WriteBoolean("watchedTutorial", data.watchedTutorial);
            w.WriteNumber("maxLevel", data.maxLevel);
            w.WriteStartArray("levelScores");
            if (data.levelScores is not null)
            {
                foreach (var entry in data.levelScores)
                {
                    if (entry is null) continue;
                    w.WriteStartObject();
                    w.WriteNumber("levelIndex", entry.levelIndex);
                    w.WriteNumber("score", entry.score);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a record. Missing keys (and null values) keep their defaults, unknown keys are ignored;
    /// anything else that is not the record throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static PlayerData Read(ReadOnlyMemory<byte> utf8)
    {
        var span = utf8.Span;
        // An editor may have added a byte-order mark; it is not part of the JSON.
        if (span.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty) throw new InvalidDataException("the file is empty");
        if (!Utf8.IsValid(utf8.Span)) throw new InvalidDataException("the text is not valid UTF-8");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the text is not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"the JSON is {Describe(root.ValueKind)}, not an object");
            }
            var data = new PlayerData();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "firstTime": ReadBool(p, ref data.firstTime); break;
                    case "playerName": ReadString(p, ref data.playerName); break;
                    case "playerAge": ReadString(p, ref data.playerAge); break;
                    case "termsAccepted": ReadBool(p, ref data.termsAccepted); break;
                    case "_BGMOn": ReadBool(p, ref data._BGMOn); break;
                    case "_SFXOn": ReadBool(p, ref data._SFXOn); break;
                    case "musicVolume": ReadVolume(p, ref data.musicVolume); break;
                    case "sfxVolume": ReadVolume(p, ref data.sfxVolume); break;
                    case "watchedTutorial": ReadBool(p, ref data.watchedTutorial); break;
                    case "maxLevel": ReadInt(p.Value, p.Name, ref data.maxLevel); break;
                    case "levelScores": data.levelScores = ReadScores(p.Value); break;
                }
            }
            return data;
        }
    }

    private static List<LevelScore> ReadScores(JsonElement value)
    {
        var list = new List<LevelScore>();
        if (value.ValueKind == JsonValueKind.Null) return list;
        if (value.ValueKind != JsonValueKind.Array) throw WrongType("levelScores", "an array", value.ValueKind);
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw WrongType($"levelScores[{i}]", "an object", item.ValueKind);
            int levelIndex = 0, score = 0;
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "levelIndex") ReadInt(p.Value, $"levelScores[{i}].levelIndex", ref levelIndex);
                else if (p.Name == "score") ReadInt(p.Value, $"levelScores[{i}].score", ref score);
            }
            list.Add(new LevelScore(levelIndex, score));
            i++;
        }
        return list;
    }

    private static void ReadBool(JsonProperty p, ref bool field)
    {
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.True: field = true; break;
            case JsonValueKind.False: field = false; break;
            case JsonValueKind.Null: break;
            default: throw WrongType(p.Name, "true or false", p.Value.ValueKind);
        }
    }

    private static void ReadString(JsonProperty p, ref string field)
    {
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.String: field = p.Value.GetString() ?? string.Empty; break;
            case JsonValueKind.Null: break;
            default: throw WrongType(p.Name, "a string", p.Value.ValueKind);
        }
    }

    /// <summary>A loudness from 0 to 1; a number outside is brought inside (a hand-edited 1.5 is full volume).</summary>
    private static void ReadVolume(JsonProperty p, ref float field)
    {
        if (p.Value.ValueKind == JsonValueKind.Null) return;
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double value)) throw WrongType(p.Name, "a number", p.Value.ValueKind);
        field = Volume((float)value);
    }

    internal static float Volume(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    private static void ReadInt(JsonElement value, string name, ref int field)
    {
        if (value.ValueKind == JsonValueKind.Null) return;
        if (value.ValueKind != JsonValueKind.Number) throw WrongType(name, "a whole number", value.ValueKind);
        if (!value.TryGetInt32(out int n))
        {
            throw new InvalidDataException($"the value of \"{name}\" ({value.GetRawText()}) is not a 32-bit whole number");
        }
        field = n;
    }

    private static InvalidDataException WrongType(string name, string expected, JsonValueKind actual) =>
        new($"the value of \"{name}\" is {Describe(actual)}, not {expected}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Null becomes empty, and a lone surrogate (broken UTF-16, e.g. half an emoji) becomes U+FFFD,
    /// so every text can be written as valid UTF-8.
    /// </summary>
    internal static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return ReplaceLoneSurrogates(text);
        }
        return text;
    }

    private static string ReplaceLoneSurrogates(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes()) sb.Append(rune.ToString());
        return sb.ToString();
    }
}
