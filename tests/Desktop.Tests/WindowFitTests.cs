namespace Ligacoes.Desktop.Tests;

/// <summary>The size the first window opens at, for the screens schools have.</summary>
public sealed class WindowFitTests
{
    [Theory]
    // The default fits a tall screen as it is.
    [InlineData(540, 960, true, 1920, 1080, 540, 960)]
    [InlineData(540, 960, true, 1280, 1024, 540, 960)]
    // A school laptop: the largest 9:16 window under its title bar (the work area without a taskbar, and with one).
    [InlineData(540, 960, true, 1366, 768, 405, 720)]
    [InlineData(540, 960, true, 1366, 728, 378, 672)]
    // A remembered size fits or is brought inside the screen, keeping its shape.
    [InlineData(700, 700, false, 1366, 768, 700, 700)]
    [InlineData(900, 1600, false, 1366, 768, 405, 720)]
    [InlineData(2000, 1000, false, 1366, 768, 1366, 683)]
    // A screen smaller than any sensible window still gets the smallest one.
    [InlineData(540, 960, true, 80, 90, 100, 100)]
    public void The_window_fits_the_work_area(int width, int height, bool isDefault, int areaWidth, int areaHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Choose(width, height, isDefault, areaWidth, areaHeight));
    }
}
