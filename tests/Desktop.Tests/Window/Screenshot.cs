using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// A screenshot of the game with the checks window tests make, in the game's own coordinates:
/// canvas units (1080 × 1920, origin bottom-left) or world units of a camera, mapped into the
/// letterboxed game area of whatever window size the shot has.
/// </summary>
public sealed class Screenshot
{
    public Screenshot(PngImage image, string path, GameResult run)
    {
        Image = image;
        Path = path;
        Run = run;
        GameArea = Engine.Screen.Fit(image.Width, image.Height, Engine.Screen.ReferenceWidth, Engine.Screen.ReferenceHeight);
    }

    public PngImage Image { get; }

    public string Path { get; }

    public GameResult Run { get; }

    public RectF GameArea { get; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => GameArea.Height / Engine.Screen.ReferenceHeight;

    public (int X, int Y) CanvasToPixel(Vector2 canvas) =>
        ((int)MathF.Floor(GameArea.X + canvas.X * Scale), (int)MathF.Floor(GameArea.YMax - canvas.Y * Scale));

    /// <summary>The window pixel of a canvas point in a window of the given size (where xdotool clicks).</summary>
    public static (int X, int Y) CanvasToWindowPixel(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var area = Engine.Screen.Fit(windowWidth, windowHeight, Engine.Screen.ReferenceWidth, Engine.Screen.ReferenceHeight);
        float scale = area.Height / Engine.Screen.ReferenceHeight;
        return ((int)MathF.Floor(area.X + canvas.X * scale), (int)MathF.Floor(area.YMax - canvas.Y * scale));
    }

    /// <summary>A point of a canvas rectangle given as fractions of its width and height (0,0 = bottom-left).</summary>
    public (int X, int Y) CanvasToPixel(RectF canvasRect, float fx, float fy) =>
        CanvasToPixel(new Vector2(canvasRect.X + canvasRect.Width * fx, canvasRect.Y + canvasRect.Height * fy));

    public (int X, int Y) WorldToPixel(Vector2 world, float orthographicSize = 5f, Vector2 cameraPosition = default)
    {
        float ppu = GameArea.Height / (2f * orthographicSize);
        var c = GameArea.Center;
        return ((int)MathF.Floor(c.X + (world.X - cameraPosition.X) * ppu), (int)MathF.Floor(c.Y - (world.Y - cameraPosition.Y) * ppu));
    }

    /// <summary>Pixel bounds of a canvas rectangle: left, top, right and bottom (exclusive).</summary>
    public (int X0, int Y0, int X1, int Y1) CanvasToPixels(RectF canvasRect)
    {
        var (x0, y1) = CanvasToPixel(new Vector2(canvasRect.X, canvasRect.Y));
        var (x1, y0) = CanvasToPixel(new Vector2(canvasRect.XMax, canvasRect.YMax));
        return (Math.Clamp(x0, 0, Image.Width), Math.Clamp(y0, 0, Image.Height), Math.Clamp(x1, 0, Image.Width), Math.Clamp(y1, 0, Image.Height));
    }

    public static int Distance((byte R, byte G, byte B, byte A) pixel, Color expected) =>
        Math.Max(Math.Abs(pixel.R - expected.R8), Math.Max(Math.Abs(pixel.G - expected.G8), Math.Abs(pixel.B - expected.B8)));

    public void AssertColor((int X, int Y) at, Color expected, string what, int tolerance = 4)
    {
        var pixel = Image[at.X, at.Y];
        int d = Distance(pixel, expected);
        Assert.True(d <= tolerance,
            $"{what}: pixel ({at.X}, {at.Y}) is #{pixel.R:X2}{pixel.G:X2}{pixel.B:X2}, expected {expected.ToHex()} (±{tolerance}). Screenshot: {Path}");
    }

    /// <summary>How far a pixel is from the nearest colour of the blend from <paramref name="a"/> to <paramref name="b"/> (a gradient).</summary>
    public static int DistanceToBlend((byte R, byte G, byte B, byte A) pixel, Color a, Color b)
    {
        int best = int.MaxValue;
        for (int i = 0; i <= 64; i++) best = Math.Min(best, Distance(pixel, Color.Lerp(a, b, i / 64f)));
        return best;
    }

    /// <summary>Asserts a pixel of a gradient: some blend of <paramref name="a"/> and <paramref name="b"/>, within the tolerance.</summary>
    public void AssertColorBetween((int X, int Y) at, Color a, Color b, string what, int tolerance = 6)
    {
        var pixel = Image[at.X, at.Y];
        int d = DistanceToBlend(pixel, a, b);
        Assert.True(d <= tolerance,
            $"{what}: pixel ({at.X}, {at.Y}) is #{pixel.R:X2}{pixel.G:X2}{pixel.B:X2}, expected a blend of {a.ToHex()} and {b.ToHex()} (±{tolerance}). Screenshot: {Path}");
    }

    /// <summary>How many pixels of a canvas rectangle differ between this shot and another of the same size.</summary>
    public int CountDifferences(Screenshot other, RectF canvasRect, int tolerance = 40)
    {
        Assert.True((Image.Width, Image.Height) == (other.Image.Width, other.Image.Height),
            $"Screenshots of different sizes cannot be compared: {Path} and {other.Path}.");
        var (x0, y0, x1, y1) = CanvasToPixels(canvasRect);
        int differing = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = Image[x, y];
                var q = other.Image[x, y];
                if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > tolerance) differing++;
            }
        }
        return differing;
    }

    public void AssertNotColor((int X, int Y) at, Color unexpected, string what, int tolerance = 24)
    {
        var pixel = Image[at.X, at.Y];
        Assert.True(Distance(pixel, unexpected) > tolerance,
            $"{what}: pixel ({at.X}, {at.Y}) is #{pixel.R:X2}{pixel.G:X2}{pixel.B:X2}, too close to {unexpected.ToHex()}. Screenshot: {Path}");
    }

    /// <summary>How many pixels of a canvas rectangle satisfy <paramref name="test"/>, and how many it has.</summary>
    public (int Matching, int Total) Count(RectF canvasRect, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (x0, y0, x1, y1) = CanvasToPixels(canvasRect);
        int matching = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(Image[x, y])) matching++;
            }
        }
        return (matching, Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0));
    }

    /// <summary>Asserts that text of <paramref name="ink"/> colour is drawn in a rectangle: some ink, but not a filled box.</summary>
    public void AssertTextDrawn(RectF canvasRect, Color ink, string what, double minShare = 0.02, double maxShare = 0.6)
    {
        var (matching, total) = Count(canvasRect, p => Distance(p, ink) <= 40);
        double share = total == 0 ? 0 : (double)matching / total;
        Assert.True(share >= minShare && share <= maxShare,
            $"{what}: {matching} of {total} pixels ({share:P1}) have the text colour {ink.ToHex()}; text covers between {minShare:P0} and {maxShare:P0}. Screenshot: {Path}");
    }

    /// <summary>
    /// Splits the ink of a canvas rectangle into glyph-like groups of columns separated by empty
    /// columns, each with its topmost and bottommost ink row: enough to see that subscripts sit lower and smaller.
    /// </summary>
    public List<InkRun> InkColumns(RectF canvasRect, Func<(byte R, byte G, byte B, byte A), bool> isInk)
    {
        var (x0, y0, x1, y1) = CanvasToPixels(canvasRect);
        var runs = new List<InkRun>();
        int start = -1, top = int.MaxValue, bottom = int.MinValue;
        for (int x = x0; x <= x1; x++)
        {
            int colTop = int.MaxValue, colBottom = int.MinValue;
            if (x < x1)
            {
                for (int y = y0; y < y1; y++)
                {
                    if (!isInk(Image[x, y])) continue;
                    colTop = Math.Min(colTop, y);
                    colBottom = Math.Max(colBottom, y);
                }
            }
            bool any = colTop != int.MaxValue;
            if (any)
            {
                if (start < 0) start = x;
                top = Math.Min(top, colTop);
                bottom = Math.Max(bottom, colBottom);
            }
            else if (start >= 0)
            {
                runs.Add(new InkRun(start, x - 1, top, bottom));
                start = -1;
                top = int.MaxValue;
                bottom = int.MinValue;
            }
        }
        return runs;
    }

    public readonly record struct InkRun(int Left, int Right, int Top, int Bottom)
    {
        public int Height => Bottom - Top + 1;
    }
}
