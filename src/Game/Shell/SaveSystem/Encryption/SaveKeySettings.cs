using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SaveSystem.Encryption;

/// <summary>
/// The save file's encryption keys, read once per run from the content file "settings.json"
/// (section "saveEncryptionKeys"). The environment variable LIGACOES_SAVE_KEY, when set, replaces
/// the key in use (ANDROID_KEY). A key that is set but not 16 printable ASCII characters is an
/// error and gives no key at all, never a silent fallback, so no file is read or written under a
/// key nobody meant. Key values are never logged.
/// </summary>
public sealed class SaveKeySettings
{
    public const string FileName = "settings.json";
    public const string Section = "saveEncryptionKeys";
    public const string EnvironmentVariable = "LIGACOES_SAVE_KEY";
    public const int KeyLength = 16;

    private static readonly HostLocal<SaveKeySettings?> Loaded = new(() => null);

    private SaveKeySettings(string? defaultKey, string? androidKey, string? iosKey, string androidKeySource)
    {
        DefaultKey = defaultKey;
        AndroidKey = androidKey;
        IosKey = iosKey;
        AndroidKeySource = androidKeySource;
    }

    /// <summary>The settings of this run, read on first use.</summary>
    public static SaveKeySettings Current => Loaded.Value ??= Read();

    public string? DefaultKey { get; }

    /// <summary>The key the save file is encrypted with, or null when none usable is configured.</summary>
    public string? AndroidKey { get; }

    public string? IosKey { get; }

    /// <summary>Where the key in use came from, for messages (never the key itself).</summary>
    public string AndroidKeySource { get; }

    /// <summary>True for exactly 16 characters between space and '~'.</summary>
    public static bool IsValidKey(string? key)
    {
        if (key is null || key.Length != KeyLength) return false;
        foreach (char c in key)
        {
            if (c < ' ' || c > '~') return false;
        }
        return true;
    }

    private static SaveKeySettings Read()
    {
        string fileSource = $"\"{Section}\" in Content/{FileName}";
        var keys = ReadFile(fileSource);
        string? defaultKey = Pick(keys, "DEFAULT_KEY", fileSource);
        string? iosKey = Pick(keys, "IOS_KEY", fileSource);

        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            string source = $"the environment variable {EnvironmentVariable}";
            if (IsValidKey(fromEnvironment)) return new SaveKeySettings(defaultKey, fromEnvironment, iosKey, source);
            Log.Error($"The save encryption key in {source} is not {KeyLength} printable ASCII characters; " +
                      "encrypted progress can be neither read nor saved this run.");
            return new SaveKeySettings(defaultKey, null, iosKey, source);
        }

        string? androidKey = Pick(keys, "ANDROID_KEY", fileSource);
        if (androidKey is null)
        {
            Log.Error($"No usable save encryption key: ANDROID_KEY of {fileSource} is missing or not {KeyLength} " +
                      $"printable ASCII characters, and {EnvironmentVariable} is not set. " +
                      "Encrypted progress can be neither read nor saved this run.");
        }
        return new SaveKeySettings(defaultKey, androidKey, iosKey, fileSource);
    }

    private static Dictionary<string, string?> ReadFile(string source)
    {
        var keys = new Dictionary<string, string?>(StringComparer.Ordinal);
        var asset = Resources.LoadText(FileName);
        if (asset is null) return keys;
        try
        {
            using var doc = JsonDocument.Parse(asset.Text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty(Section, out var section) ||
                section.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Content/{FileName} has no object \"{Section}\".");
                return keys;
            }
            foreach (var p in section.EnumerateObject())
            {
                keys[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Content/{FileName} is not valid JSON ({e.Message}); its save keys are ignored.");
        }
        return keys;
    }

    private static string? Pick(Dictionary<string, string?> keys, string name, string source)
    {
        if (!keys.TryGetValue(name, out var value)) return null;
        if (IsValidKey(value)) return value;
        Log.Warning($"{name} of {source} is not {KeyLength} printable ASCII characters; it is not used.");
        return null;
    }
}
