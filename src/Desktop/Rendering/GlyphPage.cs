using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// One texture for the glyphs of every face and size, with a white patch that untextured shapes
/// sample too, so text and shapes draw from one texture. Each change of texture ends a draw call,
/// and software OpenGL (llvmpipe, as on headless machines) keeps every draw call's state until the
/// frame is shown: with an atlas texture per size, a level's hundreds of alternations between shapes
/// and text held some 20 MB.
/// Atlases are placed on shelves and never moved; when the page is full, the fonts start over on an
/// empty page at the next frame (a larger one if it filled up again soon after).
/// </summary>
internal sealed unsafe class GlyphPage : IDisposable
{
    public const int FirstWidth = 1024;
    public const int FirstHeight = 1024;
    /// <summary>8 MB of grey and alpha: past that, atlases that find no room get textures of their own.</summary>
    public const int LargestSide = 2048;

    /// <summary>Filling up again within this many frames of starting over means the page is too small for what is shown.</summary>
    public const int RefillFrames = 600;

    /// <summary>The white patch in the top left corner; shapes sample its middle pixel.</summary>
    private const int WhiteSide = 3;

    private readonly ShelfPacker _shelves;
    private readonly Texture2D _rayShapes = Raylib.GetShapesTexture();
    private readonly Rectangle _rayShapesArea = Raylib.GetShapesTextureRectangle();
    private long _startedAt;

    public GlyphPage(int width = FirstWidth, int height = FirstHeight)
    {
        Width = width;
        Height = height;
        _shelves = new ShelfPacker(width, height);
        Texture = Create(width, height);
        _shelves.TryPlace(WhiteSide, WhiteSide, out _, out _);
        ShowShapes();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Texture2D Texture { get; private set; }

    /// <summary>A placement failed since the page last started over.</summary>
    public bool Full { get; private set; }

    private bool CanGrow => Width < LargestSide || Height < LargestSide;

    /// <summary>
    /// Full, and starting over would help: the page can grow, or it filled up slowly. A page at its
    /// largest that fills up soon again is left as it is, its overflow on textures of their own,
    /// rather than rasterising every font again frame after frame.
    /// </summary>
    public bool WantsStartOver(long frame) => Full && (CanGrow || frame - _startedAt >= RefillFrames);

    /// <summary>Copies a grey-and-alpha image into free space on the page; false (and <see cref="Full"/>) when there is none.</summary>
    public bool TryPlace(int width, int height, byte* pixels, out int x, out int y)
    {
        x = y = 0;
        if (Texture.Id == 0) return false; // no page to be had: every atlas has its own texture
        if (!_shelves.TryPlace(width, height, out x, out y))
        {
            Full = true;
            return false;
        }
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), pixels);
        return true;
    }

    /// <summary>
    /// An empty page, once every font on it has been let go: the same size, or twice as large when
    /// the old one filled up within <see cref="RefillFrames"/> of its start.
    /// </summary>
    public void StartOver(long frame)
    {
        bool grow = frame - _startedAt < RefillFrames && CanGrow;
        _startedAt = frame;
        Full = false;
        if (grow)
        {
            Raylib.UnloadTexture(Texture);
            // Taller first: atlases are bands as wide as the page.
            if (Height <= Width) Height *= 2;
            else Width *= 2;
            Texture = Create(Width, Height);
        }
        _shelves.Reset(Width, Height);
        _shelves.TryPlace(WhiteSide, WhiteSide, out _, out _);
        ShowShapes();
    }

    private void ShowShapes()
    {
        if (Texture.Id == 0) return;
        Raylib.SetShapesTexture(Texture, new Rectangle(1, 1, 1, 1));
    }

    private static Texture2D Create(int width, int height)
    {
        long bytes = (long)width * height * 2;
        byte* data = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            for (int y = 0; y < WhiteSide; y++)
            {
                for (int x = 0; x < WhiteSide; x++)
                {
                    long at = ((long)y * width + x) * 2;
                    data[at] = 255;
                    data[at + 1] = 255;
                }
            }
            return UploadGrayAlpha(data, width, height);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>A grey-and-alpha glyph image as a smoothly filtered texture; the default texture when the driver refuses it.</summary>
    internal static Texture2D UploadGrayAlpha(byte* data, int width, int height)
    {
        var texture = Raylib.LoadTextureFromImage(new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        });
        if (!Raylib.IsTextureValid(texture)) return default;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        // Back to Raylib's own white pixel before the texture goes.
        Raylib.SetShapesTexture(_rayShapes, _rayShapesArea);
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
