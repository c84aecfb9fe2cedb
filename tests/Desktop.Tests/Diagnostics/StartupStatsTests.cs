/*
 * Checks how memory figures are parsed from status text, how start-up time is split into loading
 * and the rest, and when a screen counts as taking input. The timing tests hand StartupStats a
 * made-up clock, so their figures are exact and need no waiting. The last test steps a real
 * headless game through its first run, using the sandbox's data directory.
 */
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Desktop.Tests.Window;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Diagnostics;

/// <summary>The start-up and memory figures: how /proc's status is read, what counts as loading, when a screen takes input.</summary>
[Collection(HostCollection.Name)]
public sealed class StartupStatsTests : IDisposable
{
    /// <summary>
    /// Values are padded with a tab and spaces as in /proc, so the parser has to skip mixed white
    /// space before the number.
    /// </summary>
    private const string Status = "Name:\tLigacoes\nVmPeak:\t 3411040 kB\nVmHWM:\t  183921 kB\nVmRSS:\t  170112 kB\nRssAnon:\t   90112 kB\nThreads:\t21\n";

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(Status, "VmHWM", 183921L)]
    [InlineData(Status, "VmRSS", 170112L)]
    [InlineData("VmRSSFile:\t 12 kB\nVmRSS:\t 34 kB\n", "VmRSS", 34L)] // a longer key that starts alike is not it
    [InlineData("VmHWM: 77", "VmHWM", 77L)] // no unit, no line end
    [InlineData("Name:\tx\n", "VmHWM", null)]
    [InlineData("VmHWM:\t lots kB\n", "VmHWM", null)]
    [InlineData("VmHWM:\t -5 kB\n", "VmHWM", null)]
    [InlineData("", "VmHWM", null)]
    public void StatusLines_AreReadByTheirKey(string status, string key, long? kilobytes) =>
        Assert.Equal(kilobytes, PeakMemory.ParseKilobytes(status, key));

    [Fact]
    public void TheProcessStatus_GivesAPeakAtLeastTheResidentMemory_AndAMissingFileGivesNone()
    {
        // A file that does not exist yields the default value and no exception. This half runs on
        // every system; the rest needs Linux's /proc.
        Assert.Equal(default, PeakMemory.ReadStatus(_sandbox.PathOf("no-status")));
        if (!OperatingSystem.IsLinux()) return;

        var status = PeakMemory.ReadStatus();

        Assert.True(status.ResidentKilobytes > 0);
        Assert.True(status.PeakKilobytes >= status.ResidentKilobytes);
    }

    [Fact]
    public void LoadingFrames_CountUpToOneFrameEach_AndCountingStopsAtTheFirstInteractiveFrame()
    {
        // The clock lambda captures this variable, so setting it before FrameShown decides the
        // time at which that frame is seen.
        double now = 0;
        var stats = new StartupStats(60, () => TimeSpan.FromSeconds(now));

        (double At, bool Loading, bool Interactive)[] frames =
        [
            (0.300, false, false), // the title
            (0.320, true, false), // 20 ms: only a sixtieth of a second of it is the deliberate wait
            (0.330, true, false), // 10 ms: all of it
            (0.400, false, true),
            (0.900, true, false), // after the first interactive frame nothing changes
        ];
        foreach (var frame in frames)
        {
            now = frame.At;
            stats.FrameShown(frame.Loading, frame.Interactive);
        }

        Assert.Equal(2, stats.LoadingFrames);
        // The first loading frame took 20 ms but counts 1/60 s, about 16.7 ms; the second counts
        // its full 10 ms. Together that is about 26.7 ms, printed as 0.027 s, and 0.400 s less
        // this leaves 0.373 s.
        Assert.Equal(1 / 60.0 + 0.010, stats.DeliberateLoading.TotalSeconds, 6);
        Assert.Equal("startup: first_frame=0.300s interactive=0.400s loading=0.027s loading_frames=2 interactive_without_loading=0.373s",
            stats.DescribeStartup());
    }

    [Fact]
    public void ARunThatNeverTakesInput_SaysSo_AndTheMemoryLineHasEveryFigure()
    {
        var stats = new StartupStats(60, () => TimeSpan.FromSeconds(0.5));
        stats.FrameShown(loading: false, interactive: false);

        // With no interactive frame the line ends at "none" and leaves out the loading figures.
        Assert.Equal("startup: first_frame=0.500s interactive=none", stats.DescribeStartup());
        string memory = stats.DescribeMemory(12);
        Assert.StartsWith("memory: frames=12 peak_rss=", memory);
        // The leading space matters: without it "rss=" would already be found inside "peak_rss=".
        foreach (string key in new[] { "rss=", "managed_peak=", "managed=", "allocated=", "gc=" }) Assert.Contains(" " + key, memory);
    }

    [Fact]
    public void OnAFirstRun_TheTitleTakesNoInput_TheTermsDo_ThoughTheMenuStillLoadsBehindThem()
    {
        using var twin = new HeadlessTwin(_sandbox.DataDirectory);
        twin.Step(2);
        Assert.False(StartupStats.TakesInput(twin.Host.Scenes));

        twin.StepUntil(() => twin.IsLoaded(TermsAndPrivacyScene.Name), "the terms");

        // Input counts as taken once the terms are loaded, even though the main menu is not loaded
        // yet.
        Assert.True(StartupStats.TakesInput(twin.Host.Scenes));
        Assert.False(twin.IsLoaded(MainMenuScene.Name));
    }
}
