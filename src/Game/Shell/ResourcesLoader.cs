using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>Reads text assets (the level and bond tables) from the game's content folder.</summary>
public static class ResourcesLoader
{
    /// <summary>
    /// The text of the asset at <paramref name="path"/> (with or without its extension), or the
    /// empty text when there is none; the reason is logged.
    /// </summary>
    public static string GetTextFile(string path, string fileExtension)
    {
        path = RemoveFileExtension(path ?? string.Empty, fileExtension ?? string.Empty);
        path = RemoveLeadingDirectorySeparator(path);
        if (path.Length == 0)
        {
            Log.Error("ReturnFileResource -> path is empty.");
            return string.Empty;
        }
        var asset = Load(path, fileExtension ?? string.Empty);
        if (asset is null)
        {
            Log.Warning("Couldn't load file at: " + path);
            return string.Empty;
        }
        return asset.Text;
    }

    /// <summary>Drops ".ext" from the end of the path, compared without regard to case.</summary>
    public static string RemoveFileExtension(string path, string fileExtension)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(fileExtension);
        if (path.Length >= fileExtension.Length && path.EndsWith(fileExtension, StringComparison.OrdinalIgnoreCase))
        {
            int cut = Math.Min(path.Length, fileExtension.Length + 1);
            return path[..^cut];
        }
        return path;
    }

    public static string RemoveLeadingDirectorySeparator(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length > 0 && (path[0] == Path.DirectorySeparatorChar || path[0] == Path.AltDirectorySeparatorChar || path[0] == '/'))
        {
            return path[1..];
        }
        return path;
    }

    // Assets are addressed without their extension, as in the resource store; the file on disk
    // carries one, so try the table's own extension first.
    private static TextAsset? Load(string path, string fileExtension)
    {
        var root = GameHost.Current.ContentPath;
        var candidates = fileExtension.Length > 0 ? new[] { path + "." + fileExtension, path } : new[] { path };
        foreach (var candidate in candidates)
        {
            string full;
            try
            {
                full = Path.GetFullPath(Path.Combine(root, candidate));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                continue;
            }
            if (!File.Exists(full)) continue;
            var asset = Resources.LoadText(candidate);
            if (asset is not null) return asset;
        }
        return null;
    }
}
