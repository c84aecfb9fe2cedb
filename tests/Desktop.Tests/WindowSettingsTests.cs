/*
 * Checks how the window settings are saved, loaded and fitted to a monitor, without opening a
 * window. Each file test works in a temporary folder of its own, puts a file there and compares
 * what Load returns by value. Usable files give their own values, with the brightness limited to
 * its range, while unusable ones give the defaults and one warning. Tests that look at warnings
 * start capturing the log before they call Load, as only then are its entries caught. The last
 * test is plain arithmetic on FitTo.
 */
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests;

/// <summary>The small file that remembers the window: round trips, and every kind of damage falling back to the defaults.</summary>
[Collection(HostCollection.Name)] // reads the process-wide log
public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases apart: xUnit creates the class anew for each one, the
    /// constructor makes the folder and Dispose deletes it with all its contents.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SavedSettings_LoadBack()
    {
        // All four values differ from the defaults, so a Load that fell back could not pass.
        new WindowSettings(720, 1280, Fullscreen: true, Brightness: 0.35f).Save(_folder);

        Assert.Equal(new WindowSettings(720, 1280, true, 0.35f), WindowSettings.Load(_folder));
        // No temporary file may be left beside the settings after a save.
        Assert.False(File.Exists(WindowSettings.PathIn(_folder) + ".tmp"));
    }

    [Fact]
    public void MissingFile_GivesTheDefaultsQuietly()
    {
        using var log = Log.Capture();

        Assert.Equal(WindowSettings.Default, WindowSettings.Load(_folder));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissingFullscreenFlag_MeansWindowed()
    {
        File.WriteAllText(WindowSettings.PathIn(_folder), "{\"width\": 800, \"height\": 900}");

        Assert.Equal(new WindowSettings(800, 900, false), WindowSettings.Load(_folder));
    }

    /// <summary>
    /// A number outside the range is only limited: 1.7 becomes 1 and -2 becomes 0, while the size
    /// is kept. A brightness that is not a number spoils the whole file, as the damaged cases below
    /// show.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 800, \"height\": 900}", 1f)] // written before the brightness was kept
    [InlineData("{\"width\": 800, \"height\": 900, \"brightness\": 1.7}", 1f)]
    [InlineData("{\"width\": 800, \"height\": 900, \"brightness\": -2}", 0f)]
    [InlineData("{\"width\": 800, \"height\": 900, \"brightness\": 0.4}", 0.4f)]
    public void TheBrightness_IsBroughtInsideZeroToOne(string content, float brightness)
    {
        File.WriteAllText(WindowSettings.PathIn(_folder), content);

        Assert.Equal(new WindowSettings(800, 900, false, brightness), WindowSettings.Load(_folder));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"width\": 540, \"height\": 960, \"brightness\": \"dim\"}", "\"brightness\" is not a number")]
    [InlineData("{\"width\": 600, \"height\": ", "not valid JSON")]
    [InlineData("[540, 960]", "JSON object")]
    [InlineData("{\"height\": 960}", "\"width\" is missing")]
    [InlineData("{\"width\": \"540\", \"height\": 960}", "\"width\" is not a whole number")]
    [InlineData("{\"width\": 540.5, \"height\": 960}", "\"width\" is not a whole number")]
    [InlineData("{\"width\": 540, \"height\": 5}", "\"height\" is 5")]
    [InlineData("{\"width\": 99999999, \"height\": 960}", "\"width\" is 99999999")]
    [InlineData("{\"width\": 540, \"height\": 960, \"fullscreen\": \"yes\"}", "\"fullscreen\" is not true or false")]
    public void DamagedFile_IsIgnoredWithAWarningNamingItAndTheFault(string content, string fault)
    {
        string path = WindowSettings.PathIn(_folder);
        File.WriteAllText(path, content);
        using var log = Log.Capture();

        Assert.Equal(WindowSettings.Default, WindowSettings.Load(_folder));

        // Exactly one warning is allowed; entries of other levels do not matter.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(fault, warning.Message);
        // Load only reads. The damaged file stays as it was until settings are saved again.
        Assert.Equal(content, File.ReadAllText(path));
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("oversized")]
    [InlineData("folder")]
    public async Task An_odd_file_in_its_place_neither_blocks_nor_fills_the_memory(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and devices are made the Linux way.");
        string path = WindowSettings.PathIn(_folder);
        switch (kind)
        {
            case "named pipe":
                // Opening a pipe for reading normally waits for a writer, and none ever comes
                // here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // This is valid JSON with an acceptable size, so only its length of over 200,000
            // characters can be the reason to refuse it. As 540 by 960 is also the default, the
            // warning below is what proves the refusal.
            case "oversized": File.WriteAllText(path, "{\"width\": 540, \"height\": 960, \"pad\": \"" + new string(' ', 200_000) + "\"}"); break;
            default: Directory.CreateDirectory(path); break;
        }
        using var log = Log.Capture();

        // Load runs on another thread so that a read that hangs fails the test after 20 seconds
        // instead of stopping the whole run.
        var load = Task.Run(() => WindowSettings.Load(_folder));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, $"Reading a {kind} as the window settings blocked.");

        Assert.Equal(WindowSettings.Default, await load);
        Assert.Contains(path, Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(3000, 900, 1280, 1024, 1280, 384)]
    [InlineData(800, 900, 0, 0, 800, 900)] // no monitor known: left as it is
    public void A_remembered_size_larger_than_the_monitor_is_shrunk_to_fit_keeping_its_shape(
        int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        // The smaller of the two ratios scales both sides, and fractions are cut off: 1080 by 1920
        // on a monitor 1080 high is scaled by 0.5625, which gives 607.5 and so 607. For 3000 by
        // 900 the width decides, and 900 * 1280 / 3000 is 384. The fullscreen flag must come
        // through unchanged.
        var fitted = new WindowSettings(width, height, true).FitTo(monitorWidth, monitorHeight);
        Assert.Equal(new WindowSettings(fittedWidth, fittedHeight, true), fitted);
    }
}
