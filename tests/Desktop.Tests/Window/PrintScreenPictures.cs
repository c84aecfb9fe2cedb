namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Pictures taken the way a player takes them, by the game's own Print Screen key, each kept in the
/// sandbox under a numbered name that says which screen it shows.
/// </summary>
public sealed class PrintScreenPictures
{
    private readonly GameSandbox _sandbox;
    private readonly TimeSpan _wait;
    private int _taken;

    public PrintScreenPictures(GameSandbox sandbox, TimeSpan wait)
    {
        _sandbox = sandbox;
        _wait = wait;
    }

    public Screenshot Take(GameSession game, XdoTool xdo, string name)
    {
        string folder = Path.Combine(_sandbox.DataDirectory, "screenshots");
        int before = Finished(folder).Count;
        game.LetFramesPass(8, _wait);
        xdo.Key("Print");
        var deadline = DateTime.UtcNow + _wait;
        while (Finished(folder).Count <= before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"Print Screen kept no picture of {name}.\n{game.Describe()}");
            Thread.Sleep(50);
        }
        string kept = _sandbox.PathOf($"{++_taken:D2}-{name}.png");
        // The newest picture may still be being written: read it once it decodes.
        PngImage? image = null;
        for (int attempt = 0; image is null; attempt++)
        {
            try
            {
                File.Copy(Finished(folder).OrderBy(File.GetLastWriteTimeUtc).Last(), kept, overwrite: true);
                image = PngImage.Load(kept);
            }
            catch (Exception e) when (attempt < 20 && e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                Thread.Sleep(100);
            }
        }
        Assert.True(image.Width > 0 && image.Height > 0, kept);
        return new Screenshot(image, kept, new GameResult(0, string.Empty, string.Empty));
    }

    /// <summary>The pictures Print Screen has kept, without the one it may be writing (a temporary name, renamed when done).</summary>
    private static List<string> Finished(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.png").Where(f => !Path.GetFileNameWithoutExtension(f).Contains(".png", StringComparison.Ordinal)).ToList()
            : new List<string>();
}
