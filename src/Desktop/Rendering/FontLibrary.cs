using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// The regular and bold faces, each rasterised on demand at the sizes text is drawn at (see
/// <see cref="FontSizes"/>), least recently used atlases freed between frames. Without a TrueType
/// file it falls back, with one warning, to Raylib's built-in font; without a bold face, bold text
/// is drawn twice a little apart.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Atlases kept per face; older ones are unloaded at the start of a frame.</summary>
    public const int MaxAtlasesPerFace = 24;

    private readonly Face _regular;
    private readonly Face _bold;
    private readonly bool _fakeBold;
    private long _frame;

    public FontLibrary(string? regularPath, string? boldPath)
    {
        _regular = new Face(regularPath, "regular");
        _bold = new Face(boldPath ?? regularPath, "bold");
        _fakeBold = boldPath is null;
        if (regularPath is null)
        {
            Log.Warning("No TrueType font was found on this system (fontconfig's fc-match gave none, nor did the usual font folders). " +
                        "Text is drawn with Raylib's built-in font, which has no accented letters; installing a font such as fonts-dejavu-core fixes it.");
        }
        else
        {
            Log.Info($"Font: {regularPath}" + (boldPath is null ? " (no bold face: bold text is emboldened)" : $", bold: {boldPath}"));
        }
    }

    public bool HasTrueType => _regular.Path is not null && !_regular.Broken;

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        int size = FontSizes.AtlasSizeFor(pixelSize);
        if (bold && !_fakeBold && _bold.Get(size, _frame) is { } boldFont) return boldFont;
        return _regular.Get(size, _frame) ?? Raylib.GetFontDefault();
    }

    /// <summary>How far apart the two passes of emboldened text are, or 0 when a real bold face is used.</summary>
    public float FakeBoldOffset(float pixelSize, bool bold) =>
        bold && (_fakeBold || _bold.Broken) ? Math.Max(1f, MathF.Round(pixelSize / 28f)) : 0f;

    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f)) return 0f;
        var font = Get(pixelSize, bold);
        return Raylib.MeasureTextEx(font, text, pixelSize, 0f).X + FakeBoldOffset(pixelSize, bold);
    }

    /// <summary>Called before a frame is drawn, once the previous frame's batch has gone to the GPU.</summary>
    public void BeginFrame()
    {
        _regular.Trim(_frame);
        _bold.Trim(_frame);
        _frame++;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    private sealed class Face : IDisposable
    {
        private readonly Dictionary<int, (Font Font, long LastUsed)> _atlases = new();
        private readonly string _label;

        public Face(string? path, string label)
        {
            Path = path;
            _label = label;
        }

        public string? Path { get; }

        public bool Broken { get; private set; }

        public Font? Get(int size, long frame)
        {
            if (Path is null || Broken) return null;
            if (_atlases.TryGetValue(size, out var entry))
            {
                _atlases[size] = (entry.Font, frame);
                return entry.Font;
            }
            var font = Raylib.LoadFontEx(Path, size, Glyphs.CodePoints, Glyphs.CodePoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                Broken = true;
                Log.Warning($"The {_label} font {Path} could not be loaded; text falls back to another face.");
                return null;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[size] = (font, frame);
            return font;
        }

        public void Trim(long frame)
        {
            while (_atlases.Count > MaxAtlasesPerFace)
            {
                int oldest = -1;
                long oldestUse = long.MaxValue;
                foreach (var (size, entry) in _atlases)
                {
                    if (entry.LastUsed < oldestUse && entry.LastUsed < frame)
                    {
                        oldest = size;
                        oldestUse = entry.LastUsed;
                    }
                }
                if (oldest < 0) return;
                Raylib.UnloadFont(_atlases[oldest].Font);
                _atlases.Remove(oldest);
            }
        }

        public void Dispose()
        {
            foreach (var (_, entry) in _atlases) Raylib.UnloadFont(entry.Font);
            _atlases.Clear();
        }
    }
}
