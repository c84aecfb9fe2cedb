using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Image sprites, loaded once from the content folder. A path outside that folder or a file that
/// does not load is reported once and drawn as a magenta box, so a missing asset is seen, not fatal.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot)
    {
        _contentRoot = Path.GetFullPath(contentRoot);
    }

    public Texture2D? Get(string? relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath)) return null;
        if (_textures.TryGetValue(relativePath, out var cached)) return cached;
        var texture = Load(relativePath);
        _textures[relativePath] = texture;
        return texture;
    }

    /// <summary>The full path of an image inside the content folder, or null when it would leave it.</summary>
    public string? Resolve(string relativePath)
    {
        if (Path.IsPathRooted(relativePath)) return null;
        string full = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        string root = _contentRoot.EndsWith(Path.DirectorySeparatorChar) ? _contentRoot : _contentRoot + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison) ? full : null;
    }

    private Texture2D? Load(string relativePath)
    {
        string? full = Resolve(relativePath);
        if (full is null)
        {
            Log.Warning($"Image \"{relativePath}\" is outside the content folder {_contentRoot} and was not loaded; a placeholder is drawn.");
            return null;
        }
        if (!File.Exists(full))
        {
            Log.Warning($"Image \"{relativePath}\" is missing ({full}); a magenta placeholder is drawn in its place.");
            return null;
        }
        var texture = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Image \"{relativePath}\" ({full}) could not be read as an image; a magenta placeholder is drawn in its place.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
