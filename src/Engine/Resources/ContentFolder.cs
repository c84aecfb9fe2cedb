namespace Ligacoes.Engine;

/// <summary>
/// Confines reads to the game's content folder. A path is resolved the way the system opens it:
/// every link on the way (a folder link in the middle as well as the file itself) is followed,
/// and only a path whose real location lies inside the real content folder is accepted.
/// </summary>
public static class ContentFolder
{
    // As many links as the system itself follows before it gives up on a loop.
    private const int MaxLinks = 40;

    /// <summary>
    /// The real path of <paramref name="relativePath"/> under <paramref name="contentRoot"/>, or
    /// false when the path is empty, absolute, or its real location (links followed) leaves the folder.
    /// </summary>
    public static bool TryResolve(string contentRoot, string? relativePath, out string fullPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relativePath)) return false;
        if (relativePath.IndexOf('\0') >= 0) return false;
        if (Path.IsPathRooted(relativePath)) return false;
        try
        {
            string root = Path.GetFullPath(contentRoot);
            // Refused before any link is looked at: ".." that climbs out on its own.
            if (!IsInside(Path.GetFullPath(Path.Combine(root, relativePath)), root)) return false;
            string? realRoot = RealPath(root);
            string? real = RealPath(Path.Combine(root, relativePath));
            if (realRoot is null || real is null || !IsInside(real, realRoot)) return false;
            fullPath = real;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The path with every link resolved, one component at a time, as the system would (a ".."
    /// after a link climbs from where the link leads); null when links loop. Parts that do not
    /// exist are kept as written.
    /// </summary>
    public static string? RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? string.Empty;
        var pending = new Stack<string>();
        PushParts(pending, full[root.Length..]);
        string current = root;
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? root;
                target = target[current.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    private static bool IsInside(string path, string root)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string withSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(withSeparator, comparison);
    }
}
