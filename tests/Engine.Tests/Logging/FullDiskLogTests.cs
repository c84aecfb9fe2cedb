/*
 * Fills a very small mounted disk while the engine is logging and checks that lines are lost
 * without an exception reaching the caller. One test puts the log file on that disk, the other the
 * console's output, so each failing target is seen alone. Log.Capture serves as the witness that
 * every entry was still accepted. The console is shared by the whole process, so its writers are
 * saved first and put back at the end.
 */
using Ligacoes.Tests.Shared.Disks;

namespace Ligacoes.Engine.Tests.Logging;

/// <summary>Logging never stops the game: not with its file on a full disk, not with the console there either.</summary>
[Collection(HostCollection.Name)]
public sealed class FullDiskLogTests : IDisposable
{
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;
    /// <summary>
    /// Null where no such disk can be mounted; the tests then skip and give _whyNot as the reason.
    /// </summary>
    private readonly TinyDisk? _disk;
    private readonly string _whyNot;

    public FullDiskLogTests() => _disk = TinyDisk.TryMount(256, out _whyNot);

    public void Dispose()
    {
        // The console is restored before the disk goes, so nothing is left writing to a file on
        // it.
        Console.SetOut(_out);
        Console.SetError(_error);
        _disk?.Dispose();
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_loses_lines_not_the_game_says_so_once_and_resumes_when_space_returns()
    {
        Skip.If(_disk is null, _whyNot);
        var console = new StringWriter();
        Console.SetOut(console);
        Console.SetError(console);
        string data = Path.Combine(_disk!.Path, "data");
        string file = Path.Combine(data, "ligacoes.log");

        var host = new GameHost(new GameHostOptions { DataDirectory = data });
        using var capture = Log.Capture();
        Log.Info("before the disk filled");
        _disk.Fill();
        for (int i = 0; i < 200; i++) Log.Warning($"line {i} of a long message that does not fit on the disk any more");
        // The capture holds the 200 warnings and the first info line, whatever the disk refused.
        Assert.Equal(201, capture.Entries.Count);
        // The failure is reported on the console once, not once for each of the 200 lines.
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));

        _disk.Free();
        Log.Warning("after space came back");
        // Closing the log at exit used to flush what the disk had refused, and throw.
        host.Dispose();

        string text = File.ReadAllText(file);
        Assert.Contains("before the disk filled", text);
        Assert.Contains("after space came back", text);
        // Refused lines are dropped for good and not written late, once there is space again.
        Assert.DoesNotContain("line 199", text);
    }

    [SkippableFact]
    public void A_console_whose_output_goes_to_a_full_disk_loses_lines_not_the_game()
    {
        Skip.If(_disk is null, _whyNot);
        // A buffer size of 0 together with AutoFlush sends each write straight to the disk, so the
        // error arises during the log call and not at some later flush.
        var stream = new FileStream(Path.Combine(_disk!.Path, "console.txt"), FileMode.Create, FileAccess.Write, FileShare.Read, 0);
        var writer = new StreamWriter(stream) { AutoFlush = true };
        Console.SetOut(writer);
        Console.SetError(writer);
        _disk.Fill();

        // This log file lies in the ordinary temporary folder, so the console is the one target
        // that fails.
        using (var host = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N")) }))
        using (var capture = Log.Capture())
        {
            for (int i = 0; i < 50; i++) Log.Error($"error {i} for a terminal that cannot take it");
            Assert.Equal(50, capture.Entries.Count);
        }
        Console.SetOut(_out);
        Console.SetError(_error);
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // What the writer still holds cannot be flushed to the full disk either.
        }
    }
}
