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

    public TextAsset? LoadText(string relativePath)
    {
        if (!TryResolve(relativePath, out var full))
        {
            Log.Warning($"Refused to read \"{relativePath}\": text assets are read only inside the content folder.");
            return null;
        }
        try
        {
            return new TextAsset(relativePath, File.ReadAllText(full, System.Text.Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text asset \"{relativePath}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Maps a relative path to a file inside the content folder; false for any path that escapes it.</summary>
    public bool TryResolve(string? relativePath, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relativePath)) return false;
        if (relativePath.IndexOf('\0') >= 0) return false;
        if (Path.IsPathRooted(relativePath)) return false;
        string candidate;
        try
        {
            candidate = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        var root = _contentRoot.EndsWith(Path.DirectorySeparatorChar) ? _contentRoot : _contentRoot + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(root, StringComparison.Ordinal)) return false;
        // A symbolic link inside the folder must not lead out of it either.
        var info = new FileInfo(candidate);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target is null || !target.StartsWith(root, StringComparison.Ordinal)) return false;
        }
        fullPath = candidate;
        return true;
    }
}
