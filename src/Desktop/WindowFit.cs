namespace Ligacoes.Desktop;

/// <summary>
/// The size the first window opens at, so that it fits the screen it opens on: the remembered
/// size (540 × 960 the first time) when it fits the work area, the largest 9:16 window that fits
/// when the default does not (a 1366 × 768 school laptop), and a remembered size that is now too
/// large (the game last ran on a bigger monitor) brought inside, keeping its shape.
/// </summary>
public static class WindowFit
{
    /// <summary>Room the window's title bar and frame take beyond its drawing area.</summary>
    public const int FrameAllowance = 48;

    /// <summary>The drawing area that fits a work area of <paramref name="areaWidth"/> × <paramref name="areaHeight"/>.</summary>
    public static (int Width, int Height) Choose(int width, int height, bool isDefault, int areaWidth, int areaHeight)
    {
        int roomW = Math.Max(DesktopCommandLine.MinWindowSide, areaWidth);
        int roomH = Math.Max(DesktopCommandLine.MinWindowSide, areaHeight - FrameAllowance);
        if (width <= roomW && height <= roomH) return (width, height);
        if (isDefault)
        {
            // The largest 9:16 window with whole sides: 9k × 16k.
            int k = Math.Min(roomW / 9, roomH / 16);
            return (Math.Max(DesktopCommandLine.MinWindowSide, 9 * k), Math.Max(DesktopCommandLine.MinWindowSide, 16 * k));
        }
        double scale = Math.Min((double)roomW / width, (double)roomH / height);
        return (Math.Max(DesktopCommandLine.MinWindowSide, (int)Math.Floor(width * scale)),
            Math.Max(DesktopCommandLine.MinWindowSide, (int)Math.Floor(height * scale)));
    }
}
