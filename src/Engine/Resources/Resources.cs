namespace Ligacoes.Engine;

/// <summary>
/// The resource folder of the current host: templates and data assets registered under paths such
/// as "Singletons/EventsManager", and text assets read from the content folder.
/// </summary>
public static class Resources
{
    private static ResourceRegistry Registry => GameHost.Current.Resources;

    public static void Register(string path, object asset) => Registry.Register(path, asset);

    public static object? Load(string path) => Registry.Load(path);

    public static T? Load<T>(string path) where T : class => Registry.Load(path) as T;

    public static bool Contains(string path) => Registry.Load(path) is not null;

    /// <summary>
    /// Reads a text file of the content folder. A path that leaves the folder, or a file that is
    /// missing or unreadable, gives null and a warning.
    /// </summary>
    public static TextAsset? LoadText(string relativePath) => Registry.LoadText(relativePath);
}

internal sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly string _contentRoot;

    public ResourceRegistry(string contentRoot) => _contentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot => _contentRoot;

    public void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        _assets[Normalize(path)] = asset;
    }

    public object? Load(string path) =>
        string.IsNullOrEmpty(path) ? null : _assets.GetValueOrDefault(Normalize(path));

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Far above any table the game ships; a larger file is not one of its texts.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    public TextAsset? LoadText(string relativePath)
    {
        if (!TryResolve(relativePath, out var full))
        {
            Log.Warning($"Refused to read \"{relativePath}\": text assets are read only inside the content folder.");
            return null;
        }
        // Only a regular file of sensible size: a pipe put in the folder would block the start.
        var read = RegularFile.Read(full, MaxTextBytes);
        if (!read.Succeeded && read.Outcome != FileReadOutcome.Empty)
        {
            Log.Warning($"Text asset \"{relativePath}\" could not be read: {read.Problem}");
            return null;
        }
        var bytes = read.Bytes.AsSpan();
        if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble)) bytes = bytes[System.Text.Encoding.UTF8.Preamble.Length..];
        return new TextAsset(relativePath, System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>Maps a relative path to a file inside the content folder; false for any path whose real location escapes it.</summary>
    public bool TryResolve(string? relativePath, out string fullPath) => ContentFolder.TryResolve(_contentRoot, relativePath, out fullPath);
}
