using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Image sprites, loaded once from the content folder. A path outside that folder or a file that
/// does not load is reported once and drawn as a magenta box, so a missing asset is seen, not fatal.
/// Textures hold premultiplied colour, as everything the renderer batches does.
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

    /// <summary>Far above any image the game ships.</summary>
    public const long MaxImageBytes = 32 * 1024 * 1024;

    /// <summary>
    /// The real path of an image inside the content folder, or null when it, or a link on its way
    /// (a linked folder too), leads out of the folder.
    /// </summary>
    public string? Resolve(string relativePath) =>
        ContentFolder.TryResolve(_contentRoot, relativePath, out var full) ? full : null;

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
        // Only a regular file of sensible size reaches the image reader: a pipe (size 0) would block it.
        long size = new FileInfo(full).Length;
        if (size is 0 or > MaxImageBytes)
        {
            Log.Warning($"Image \"{relativePath}\" ({full}) is empty, not a regular file, or larger than {MaxImageBytes} bytes; a magenta placeholder is drawn in its place.");
            return null;
        }
        var image = Raylib.LoadImage(full);
        var texture = default(Texture2D);
        if (Raylib.IsImageValid(image))
        {
            // The renderer blends premultiplied colour, so images are stored that way too.
            Raylib.ImageAlphaPremultiply(ref image);
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(image);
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
