/*
 * Covers the analytics client from its key check to the crash reports it leaves in the data
 * folder. Tests start either the whole program through the rig or a client straight from its
 * builder, provoke an error, and then read the report files and the captured log. Faulty supplies
 * the error by throwing on every update, and the file helpers look only at this rig's data folder.
 * Several checks also make sure that a key never turns up in the log or in a report.
 */
using System.Text.Json;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Analytics;
using Ligacoes.Game.Tests.Menus;

namespace Ligacoes.Game.Tests.Shell.Analytics;

/// <summary>The local analytics client: started once with its key, it writes crash reports into the data folder.</summary>
[Collection(HostCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly MenuRig _rig = MenuRig.Create();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws on each frame in which it is updated, so a test can tell one report per error from
    /// one report per frame.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("the molecule fell off the board");
    }

    private string ReportsFolder => CrashReport.FolderIn(_rig.Host.DataPath);

    /// <summary>
    /// GetFiles throws when the folder is missing, so a folder that was never created counts as no
    /// reports.
    /// </summary>
    private string[] Reports() => Directory.Exists(ReportsFolder) ? Directory.GetFiles(ReportsFolder, "crash-*.txt") : [];

    /// <summary>
    /// An iterator: the file is opened when enumeration begins and the document stays open until it
    /// ends, which GetString relies on. Callers that need the keys more than once should copy them
    /// to a list.
    /// </summary>
    private static IEnumerable<string> ShippedKeys()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestHost.ShippedContent, AnalyticsMobileKey.FileName)));
        foreach (var key in doc.RootElement.GetProperty(AnalyticsMobileKey.Section).EnumerateObject()) yield return key.Value.GetString()!;
    }

    [Fact]
    public void The_shipped_keys_are_20_capitals_and_digits_and_the_start_up_starts_the_client_without_ever_logging_them()
    {
        var keys = ShippedKeys().ToList();
        Assert.Equal(2, keys.Count);
        Assert.All(keys, k => Assert.True(AnalyticsMobileKey.IsValidKey(k)));

        _rig.StartProgram();

        Assert.Equal(AnalyticsMobileKey.ANDROID_API_KEY, AnalyticsStart.ANALYTICS_API_KEY);
        var client = AnalyticsStart._Instance!.Client!;
        Assert.True(client.IsStarted && client.CrashReporting && client.InAppMessaging);
        Assert.Contains(_rig.Log.Entries, e => e.Message.StartsWith("Analytics: started", StringComparison.Ordinal));
        // Every log entry is checked against both keys, so a key buried inside a longer message is
        // found as well.
        Assert.DoesNotContain(_rig.Log.Entries, e => keys.Any(k => e.Message.Contains(k, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The valid key comes first and the cases after it change one thing at a time: small letters,
    /// 19 characters, 21 characters, then a hyphen in an otherwise correct length.
    /// </summary>
    [Theory]
    [InlineData("7TZ9X60B5RM75FZNAJHJ", true)]
    [InlineData("7tz9x60b5rm75fznajhj", false)]
    [InlineData("7TZ9X60B5RM75FZNAJH", false)]
    [InlineData("7TZ9X60B5RM75FZNAJHJK", false)]
    [InlineData("7TZ9X60B5RM-5FZNAJHJ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_key_is_exactly_20_capital_letters_and_digits(string? key, bool valid) => Assert.Equal(valid, AnalyticsMobileKey.IsValidKey(key));

    [Fact]
    public void A_bad_key_leaves_the_client_stopped_says_so_without_the_key_and_reports_nothing()
    {
        // Set so that the exception thrown by Faulty does not end RunFrames. The absence of
        // reports then comes from the stopped client and not from a run cut short.
        _rig.Host.ContainComponentErrors = true;
        var client = new AnalyticsClientBuilder().WithCrashReporting(true).WithLogging(true).WithLogLevel(AnalyticsLogLevel.Verbose).Build();

        Assert.False(client.Start("chave-secreta-errada"));

        Assert.False(client.IsStarted);
        var error = Assert.Single(_rig.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain("chave-secreta-errada", error, StringComparison.Ordinal);
        new SceneObject("Faulty").AddComponent<Faulty>();
        _rig.Host.RunFrames(2);
        Assert.Empty(Reports());
    }

    [Fact]
    public void An_error_no_game_code_caught_is_reported_once_with_where_it_happened_and_the_logs_last_lines()
    {
        _rig.SaveAsLaterRun();
        _rig.StartProgram();
        _rig.Host.ContainComponentErrors = true;
        Log.Info("the player pressed Jogar");

        new SceneObject("Broken Piece").AddComponent<Faulty>();
        // Thirty frames give thirty identical exceptions, yet one file and a ReportsWritten of 1
        // are expected: repeats of a known error are dropped.
        _rig.Host.RunFrames(30); // it throws on every frame

        var report = Assert.Single(Reports());
        string text = File.ReadAllText(report);
        Assert.Contains("Where: Faulty.Update on \"Broken Piece\"", text);
        Assert.Contains("The game went on.", text);
        Assert.Contains("InvalidOperationException: the molecule fell off the board", text);
        Assert.Contains("[info] the player pressed Jogar", text);
        Assert.DoesNotContain(AnalyticsMobileKey.ANDROID_API_KEY!, text, StringComparison.Ordinal);
        Assert.Equal(1, AnalyticsStart._Instance!.Client!.ReportsWritten);
    }

    [Fact]
    public void The_error_that_ends_the_program_is_reported_as_fatal()
    {
        _rig.SaveAsLaterRun();
        _rig.StartProgram();

        // Handed to the host directly, without a component, so the report names the main loop as
        // the place and says that the game had to close instead of that it went on.
        _rig.Host.ReportFatal(new OutOfMemoryException("no room for another atom"));

        string text = File.ReadAllText(Assert.Single(Reports()));
        Assert.Contains("Where: the main loop", text);
        Assert.Contains("The game had to close.", text);
        Assert.Contains("no room for another atom", text);
    }

    [Fact]
    public void The_folder_keeps_only_the_newest_reports()
    {
        var when = new DateTime(2026, 3, 1, 10, 0, 0);
        // Five reports more than the limit are written, one minute apart. Numbers 0 to 4 must go,
        // which leaves number 5, stamped 10:05:00, as the oldest.
        for (int i = 0; i < CrashReport.KeptReports + 5; i++)
        {
            CrashReport.Write(_rig.Host.DataPath, new UnhandledError(new InvalidOperationException($"fault {i}"), "a test", false), when.AddMinutes(i), []);
        }

        // The stamp in the name has a fixed width with the largest unit first, so ordinal order is
        // also order in time.
        var kept = Reports().Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(CrashReport.KeptReports, kept.Count);
        Assert.Equal("crash-20260301-100500.txt", kept[0]);
    }

    [Fact]
    public void A_start_up_run_again_keeps_the_one_client_of_the_run()
    {
        _rig.SaveAsLaterRun();
        _rig.StartProgram();
        var first = AnalyticsStart._Instance!;

        _rig.StartProgram();

        // The second start-up must neither replace the static instance nor leave a second
        // component in the scene.
        Assert.Same(first, AnalyticsStart._Instance);
        Assert.Single(SceneObject.FindAll<AnalyticsStart>());
    }
}
