using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Analytics;

/// <summary>
/// The analytics API keys, one per platform, read once per run from the content file
/// "settings.json" (section "analyticsApiKeys"). A key is 20 capital letters and digits; one that
/// is missing or malformed is null, with a warning that names the key but never shows a value.
/// </summary>
public static class AnalyticsMobileKey
{
    public const string FileName = "settings.json";
    public const string Section = "analyticsApiKeys";
    public const int KeyLength = 20;

    private static readonly HostLocal<(string? Android, string? Ios)?> Loaded = new(() => null);

    public static string? ANDROID_API_KEY => Keys().Android;

    public static string? IOS_API_KEY => Keys().Ios;

    /// <summary>True for exactly 20 characters, each a capital letter A to Z or a digit.</summary>
    public static bool IsValidKey(string? key) =>
        key is { Length: KeyLength } && key.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    private static (string? Android, string? Ios) Keys() => Loaded.Value ??= Read();

    private static (string?, string?) Read()
    {
        var asset = Resources.LoadText(FileName);
        if (asset is null)
        {
            Log.Warning($"Content/{FileName} is missing; there are no analytics keys.");
            return (null, null);
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.Text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Section, out var section)
                || section.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Content/{FileName} has no object \"{Section}\"; there are no analytics keys.");
                return (null, null);
            }
            return (Pick(section, nameof(ANDROID_API_KEY)), Pick(section, nameof(IOS_API_KEY)));
        }
        catch (JsonException e)
        {
            Log.Warning($"Content/{FileName} is not valid JSON ({e.Message}); there are no analytics keys.");
            return (null, null);
        }
    }

    private static string? Pick(JsonElement section, string name)
    {
        if (!section.TryGetProperty(name, out var value)) return null;
        string? key = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (IsValidKey(key)) return key;
        Log.Warning($"{name} in \"{Section}\" of Content/{FileName} is not {KeyLength} capital letters and digits; it is not used.");
        return null;
    }
}
