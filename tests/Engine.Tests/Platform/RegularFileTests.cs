using System.Globalization;

namespace Ligacoes.Engine.Tests.Platform;

/// <summary>
/// The reader of small files a user can replace (the save, window.json, the content texts): a file
/// over the reader's limit is refused without its bytes, one at the limit is read whole, and a
/// link to a device that never ends stops at the limit rather than filling the memory.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));

    public RegularFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, 100, FileReadOutcome.Read)]
    [InlineData(100, 100, FileReadOutcome.Read)]
    [InlineData(101, 100, FileReadOutcome.TooLarge)]
    [InlineData(40_000, 100, FileReadOutcome.TooLarge)] // more than one read chunk
    public void A_file_over_the_limit_is_refused_without_its_bytes_and_one_at_the_limit_is_read_whole(int size, int limit, FileReadOutcome outcome)
    {
        string path = Path.Combine(_folder, "player.data");
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'x', size).ToArray());

        var read = RegularFile.Read(path, limit);

        Assert.Equal(outcome, read.Outcome);
        Assert.Equal(outcome == FileReadOutcome.Read ? size : 0, read.Bytes.Length);
        if (outcome == FileReadOutcome.TooLarge) Assert.Contains(limit.ToString(CultureInfo.InvariantCulture), read.Problem);
    }

    [SkippableFact]
    public void A_link_to_a_device_that_never_ends_stops_at_the_limit()
    {
        Skip.IfNot(File.Exists("/dev/zero"), "There is no /dev/zero here.");
        string link = Path.Combine(_folder, "window.json");
        File.CreateSymbolicLink(link, "/dev/zero");

        var read = RegularFile.Read(link, 4096);

        // The link itself has a size, so only the limit stops the read.
        Assert.Equal(FileReadOutcome.TooLarge, read.Outcome);
        Assert.Empty(read.Bytes);
    }
}
