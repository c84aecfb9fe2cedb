using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// The regular and bold faces, each rasterised on demand at the sizes text is drawn at (see
/// <see cref="FontSizes"/>) with the characters that text needs (see <see cref="GlyphSet"/>),
/// least recently used atlases freed between frames. Without a TrueType file it falls back, with
/// one warning, to Raylib's built-in font; without a bold face, bold text is drawn twice a little apart.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Atlases kept per face; older ones are unloaded at the start of a frame.</summary>
    public const int MaxAtlasesPerFace = 24;

    private readonly Face _regular;
    private readonly Face _bold;
    private readonly bool _fakeBold;
    private GlyphPage? _page;
    private long _frame;

    /// <param name="regularData">The regular file's bytes when already read (they are read at first use otherwise).</param>
    /// <param name="boldData">The bold file's bytes when already read.</param>
    public FontLibrary(string? regularPath, string? boldPath, byte[]? regularData = null, byte[]? boldData = null)
    {
        _regular = new Face(regularPath, "regular", regularData);
        _bold = boldPath is null ? new Face(regularPath, "bold", regularData) : new Face(boldPath, "bold", boldData);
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

    /// <summary>The font to draw <paramref name="text"/> at <paramref name="pixelSize"/> pixels with.</summary>
    public Font Get(float pixelSize, bool bold, string text)
    {
        int size = FontSizes.AtlasSizeFor(pixelSize);
        // Made with the first atlas: the window (and its OpenGL context) is open by then.
        if (_page is null && HasTrueType) _page = new GlyphPage();
        if (bold && !_fakeBold && _bold.Get(size, _frame, text, _page) is { } boldFont) return boldFont;
        return _regular.Get(size, _frame, text, _page) ?? Raylib.GetFontDefault();
    }

    /// <summary>How far apart the two passes of emboldened text are, or 0 when a real bold face is used.</summary>
    public float FakeBoldOffset(float pixelSize, bool bold) =>
        bold && (_fakeBold || _bold.Broken) ? Math.Max(1f, MathF.Round(pixelSize / 28f)) : 0f;

    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f)) return 0f;
        var font = Get(pixelSize, bold, text);
        return Raylib.MeasureTextEx(font, text, pixelSize, 0f).X + FakeBoldOffset(pixelSize, bold);
    }

    /// <summary>Called before a frame is drawn, once the previous frame's batch has gone to the GPU.</summary>
    public void BeginFrame()
    {
        if (_page is not null && _page.WantsStartOver(_frame))
        {
            // Nothing drawn with the old glyphs is waiting any more: start the page over, and the fonts with it.
            _regular.Clear();
            _bold.Clear();
            _page.StartOver(_frame);
        }
        _regular.Trim(_frame);
        _bold.Trim(_frame);
        _frame++;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
        _page?.Dispose();
        _page = null;
    }

    private sealed class Face : IDisposable
    {
        private readonly Dictionary<int, Atlas> _atlases = new();
        // Atlases replaced by a larger set during a frame: the frame's batch may still draw from them.
        private readonly List<Atlas> _retired = new();
        private readonly string _label;
        private byte[]? _file;

        public Face(string? path, string label, byte[]? file)
        {
            Path = path;
            _label = label;
            _file = file is { Length: > 0 } ? file : null;
        }

        public string? Path { get; }

        public bool Broken { get; private set; }

        public Font? Get(int size, long frame, string text, GlyphPage? page)
        {
            if (Path is null || Broken) return null;
            if (_atlases.TryGetValue(size, out var atlas))
            {
                atlas.LastUsed = frame;
                if (atlas.Glyphs.Covers(text)) return atlas.Font;
            }
            var glyphs = (atlas?.Glyphs ?? GlyphSet.Core(size)).With(text);
            var font = Load(size, glyphs.ToCodePoints(), page, out bool ownsTexture);
            if (font is null)
            {
                Broken = true;
                Log.Warning($"The {_label} font {Path} could not be loaded; text falls back to another face.");
                return null;
            }
            if (atlas is not null) _retired.Add(atlas);
            _atlases[size] = new Atlas(font.Value, glyphs, ownsTexture) { LastUsed = frame };
            return font;
        }

        private Font? Load(int size, int[] codePoints, GlyphPage? page, out bool ownsTexture)
        {
            ownsTexture = false;
            // Read once: every size and every larger glyph set is rasterised from the same bytes.
            _file ??= SystemFonts.TryRead(Path);
            return _file is null ? null : FontAtlas.Load(_file, size, codePoints, page, out ownsTexture);
        }

        public void Trim(long frame)
        {
            foreach (var old in _retired) FontAtlas.Release(old.Font, old.OwnsTexture);
            _retired.Clear();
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
                var gone = _atlases[oldest];
                FontAtlas.Release(gone.Font, gone.OwnsTexture);
                _atlases.Remove(oldest);
            }
        }

        /// <summary>Every atlas let go, to be made again when next drawn.</summary>
        public void Clear()
        {
            Trim(long.MaxValue);
            foreach (var (_, entry) in _atlases) FontAtlas.Release(entry.Font, entry.OwnsTexture);
            _atlases.Clear();
        }

        public void Dispose() => Clear();

        private sealed class Atlas(Font font, GlyphSet glyphs, bool ownsTexture)
        {
            public Font Font { get; } = font;

            public GlyphSet Glyphs { get; } = glyphs;

            public bool OwnsTexture { get; } = ownsTexture;

            public long LastUsed { get; set; }
        }
    }
}
