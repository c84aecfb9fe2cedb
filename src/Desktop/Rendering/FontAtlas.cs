using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Rasterises a TrueType face at one size into a font whose atlas is packed here, shelf by shelf,
/// to fit the glyphs asked for: Raylib's own packer sizes its atlas in powers of two (up to four
/// times the pixels needed) and, with only a few wide glyphs, can place the last one past the edge.
/// The glyphs' own bitmaps are freed once copied: drawing needs only the atlas and the metrics.
/// </summary>
internal static class FontAtlas
{
    /// <summary>Transparent pixels around each glyph, so bilinear sampling never bleeds a neighbour in (Raylib's own default).</summary>
    public const int Padding = 4;

    /// <summary>The places of boxes of the given sizes on shelves <paramref name="width"/> wide, tallest first; and the height used.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> boxes, int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[boxes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = boxes[i];
            if (x > 0 && x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        height = y + shelf;
        return places;
    }

    /// <summary>A width for shelves holding boxes of this total area: about square, never narrower than the widest box.</summary>
    public static int WidthFor(IReadOnlyList<(int Width, int Height)> boxes)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in boxes)
        {
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int side = (int)Math.Ceiling(Math.Sqrt(area) * 1.1);
        return RoundUp(Math.Max(side, widest), 4);
    }

    /// <summary>
    /// The font, on <paramref name="page"/> where it has room (the font then shares its texture:
    /// <paramref name="ownsTexture"/> is false), else with a texture of its own; null when the
    /// file's data gives no glyphs.
    /// </summary>
    public static unsafe Font? Load(byte[] fileData, int size, int[] codePoints, GlyphPage? page, out bool ownsTexture)
    {
        ownsTexture = false;
        if (fileData.Length == 0 || codePoints.Length == 0) return null;
        var glyphs = Rasterise(fileData, size, codePoints);
        if (glyphs is null) return null;
        int count = codePoints.Length;
        var boxes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data is not null && image.Format != PixelFormat.UncompressedGrayscale)
            {
                Raylib.UnloadFontData(glyphs, count);
                return null;
            }
            boxes[i] = (Math.Max(0, image.Width) + 2 * Padding, Math.Max(0, image.Height) + 2 * Padding);
        }
        // On the page an atlas is a band as wide as the page: bands stack with nothing lost between them.
        int width = page is not null && boxes.All(b => b.Width <= page.Width) ? page.Width : WidthFor(boxes);
        var places = Pack(boxes, width, out int height);
        height = RoundUp(Math.Max(height, 1), 4);

        // Raylib's font atlases are grey and alpha: white everywhere, the glyph's coverage as alpha.
        long pixels = (long)width * height;
        byte* atlas = (byte*)NativeMemory.AllocZeroed((nuint)(pixels * 2));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        try
        {
            for (long p = 0; p < pixels; p++) atlas[p * 2] = 255;
            for (int i = 0; i < count; i++)
            {
                ref var glyph = ref glyphs[i];
                int gx = places[i].X + Padding, gy = places[i].Y + Padding;
                int gw = Math.Max(0, glyph.Image.Width), gh = Math.Max(0, glyph.Image.Height);
                var source = (byte*)glyph.Image.Data;
                if (source is not null)
                {
                    for (int row = 0; row < gh; row++)
                    {
                        byte* from = source + (long)row * gw;
                        byte* to = atlas + (((long)(gy + row) * width) + gx) * 2 + 1;
                        for (int col = 0; col < gw; col++) to[col * 2] = from[col];
                    }
                    Raylib.UnloadImage(glyph.Image);
                }
                glyph.Image = default;
                recs[i] = new Rectangle(gx, gy, gw, gh);
            }
            Texture2D texture;
            if (page is not null && page.TryPlace(width, height, atlas, out int px, out int py))
            {
                texture = page.Texture;
                for (int i = 0; i < count; i++)
                {
                    recs[i].X += px;
                    recs[i].Y += py;
                }
            }
            else
            {
                texture = GlyphPage.UploadGrayAlpha(atlas, width, height);
                if (texture.Id == 0) return null;
                ownsTexture = true;
            }
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            recs = null;
            glyphs = null;
            return font;
        }
        finally
        {
            NativeMemory.Free(atlas);
            if (recs is not null) Raylib.MemFree(recs);
            if (glyphs is not null) Raylib.UnloadFontData(glyphs, count);
        }
    }

    /// <summary>Code points one rasterising call takes at most: a larger set is split and its parts rasterised side by side.</summary>
    public const int GlyphsPerPart = 24;

    /// <summary>
    /// The glyphs of the code points, in their order, in one array as Raylib makes it (its images
    /// included, freed by <see cref="Raylib.UnloadFontData"/>); null when the data gives none. A set
    /// of many glyphs (a new size's letters and accents) is rasterised in parts on several cores:
    /// each part is a call of its own on the same bytes, which it only reads.
    /// </summary>
    internal static unsafe GlyphInfo* Rasterise(byte[] fileData, int size, int[] codePoints)
    {
        int count = codePoints.Length;
        int parts = (count + GlyphsPerPart - 1) / GlyphsPerPart;
        fixed (byte* data = fileData)
        fixed (int* points = codePoints)
        {
            if (parts <= 1) return Raylib.LoadFontData(data, fileData.Length, size, points, count, FontType.Default);
            nint dataAddress = (nint)data, pointsAddress = (nint)points;
            int length = fileData.Length;
            var made = new nint[parts];
            Parallel.For(0, parts, part =>
            {
                int first = part * GlyphsPerPart;
                int n = Math.Min(GlyphsPerPart, count - first);
                made[part] = (nint)Raylib.LoadFontData((byte*)dataAddress, length, size, (int*)pointsAddress + first, n, FontType.Default);
            });
            GlyphInfo* all = null;
            if (made.All(m => m != 0)) all = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
            for (int part = 0; part < parts; part++)
            {
                var piece = (GlyphInfo*)made[part];
                if (piece is null) continue;
                int first = part * GlyphsPerPart;
                int n = Math.Min(GlyphsPerPart, count - first);
                if (all is not null)
                {
                    // The images move with their glyphs: only the part's own array is freed.
                    Buffer.MemoryCopy(piece, all + first, (long)sizeof(GlyphInfo) * (count - first), (long)sizeof(GlyphInfo) * n);
                    Raylib.MemFree(piece);
                }
                else
                {
                    Raylib.UnloadFontData(piece, n);
                }
            }
            return all;
        }
    }

    /// <summary>Frees a font made by <see cref="Load"/>; its texture only when it has one of its own.</summary>
    public static unsafe void Release(Font font, bool ownsTexture)
    {
        if (ownsTexture)
        {
            Raylib.UnloadFont(font);
            return;
        }
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
