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
        MaxDepth = 16,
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
            foreach (var field in PlayerDataFields.All) field.Write(w, data);
            foreach (var (name, rawJson) in data.UnknownFields)
            {
                if (PlayerDataFields.Find(name) is not null) continue;
                w.WritePropertyName(name);
                w.WriteRawValue(rawJson, skipInputValidation: false);
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a record. Missing keys (and null values) keep their defaults; a value of the wrong
    /// kind keeps its field's default and is listed in <see cref="PlayerData.ReadProblems"/>, every
    /// other field still reads; keys this build does not know are kept as they are. Only text that
    /// is not one JSON object throws <see cref="InvalidDataException"/>.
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
                throw new InvalidDataException($"the JSON is {FieldKind<int>.Describe(root.ValueKind)}, not an object");
            }
            var data = new PlayerData();
            foreach (var p in root.EnumerateObject())
            {
                if (PlayerDataFields.Find(p.Name) is { } field)
                {
                    field.Read(p.Value, data, data.ReadProblems);
                    continue;
                }
                int at = data.UnknownFields.FindIndex(u => u.Key == p.Name);
                var pair = new KeyValuePair<string, string>(p.Name, p.Value.GetRawText());
                if (at >= 0) data.UnknownFields[at] = pair;
                else data.UnknownFields.Add(pair);
            }
            return data;
        }
    }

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
