/*
 * Checks which folders Application.OpenDataFolder agrees to open. A recording IUrlOpener takes the
 * place of the system's, so no window opens and a test can see exactly which addresses were handed
 * over. A refusal shows as a false result with nothing recorded and, for folders outside the data
 * folder, a warning in the captured log.
 */
namespace Ligacoes.Engine.Tests.Platform;

[Collection(HostCollection.Name)]
public sealed class OpenDataFolderTests : IDisposable
{
    private readonly List<Uri> _opened = new();
    private readonly GameHost _host = TestHost.Create();
    private readonly LogCapture _log = Log.Capture();

    public OpenDataFolderTests()
    {
        _host.UrlOpener = new Recording(_opened);
        // The folder must exist, because a missing one is turned down even inside the data folder.
        Directory.CreateDirectory(Path.Combine(Application.DataPath, "exports"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private sealed class Recording(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri url)
        {
            opened.Add(url);
            // Reports success, so a false result from OpenDataFolder in these tests comes from its
            // own checks.
            return true;
        }
    }

    [Fact]
    public void The_data_folder_and_its_sub_folders_open_as_file_addresses()
    {
        Assert.True(Application.OpenDataFolder());
        Assert.True(Application.OpenDataFolder(Path.Combine(Application.DataPath, "exports")));

        Assert.All(_opened, u => Assert.True(u.IsFile));
        Assert.Equal(Path.GetFullPath(Application.DataPath), _opened[0].LocalPath);
        Assert.Equal(Path.GetFullPath(Path.Combine(Application.DataPath, "exports")), _opened[1].LocalPath);
    }

    /// <summary>
    /// Holds two absolute paths and two relative ones. The last starts inside the data folder but
    /// climbs out: exports/../../x ends up beside it, so comparing the start of the raw text would
    /// not be enough.
    /// </summary>
    public static TheoryData<string> Outside => new()
    {
        "/",
        Path.GetTempPath(),
        Path.Combine("..", "elsewhere"),
        "exports/../../x",
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void A_folder_outside_the_data_folder_is_refused_with_a_warning(string folder)
    {
        // The dots are left unresolved here, so that OpenDataFolder itself has to work out where
        // the path leads.
        string path = Path.IsPathRooted(folder) ? folder : Path.Combine(Application.DataPath, folder);

        Assert.False(Application.OpenDataFolder(path));

        Assert.Empty(_opened);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open the folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_not_handed_to_the_system()
    {
        // This path lies within the data folder, so its absence is the only ground for refusal.
        Assert.False(Application.OpenDataFolder(Path.Combine(Application.DataPath, "missing")));
        Assert.Empty(_opened);
    }
}
