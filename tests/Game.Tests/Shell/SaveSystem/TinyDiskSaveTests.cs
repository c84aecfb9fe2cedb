/*
 * Drives the save manager against a tiny disk that is filled or made read-only, then checks what
 * is reported and what can still be loaded. Both tests get their manager from Run, which swaps in
 * a new host over the same data directory, so a second Run acts as a restart that reads the disk.
 * If the disk cannot be mounted, the tests skip with the reason.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Tests.Shared.Disks;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

/// <summary>Saving on a disk that is full or can only be read: the player is told why, and the last save stays whole.</summary>
[Collection(HostCollection.Name)]
public sealed class TinyDiskSaveTests : IDisposable
{
    private readonly TinyDisk? _disk;
    private readonly string _whyNot;
    private readonly LogCapture _log = Log.Capture();
    private GameHost? _host;

    public TinyDiskSaveTests() => _disk = TinyDisk.TryMount(512, out _whyNot);

    /// <summary>
    /// Valid only after the Skip.If check, because _disk is null when mounting failed.
    /// </summary>
    private string DataDirectory => Path.Combine(_disk!.Path, "Ligacoes");

    public void Dispose()
    {
        // The host goes first and the disk last, because the host's data directory is on that
        // disk.
        _host?.Dispose();
        _log.Dispose();
        _disk?.Dispose();
    }

    private SaveSystemManager Run()
    {
        _host?.Dispose();
        _host = SaveRig.Host(DataDirectory);
        return SaveRig.Start();
    }

    [SkippableTheory]
    [InlineData(SaveFailureKind.DiskFull)]
    [InlineData(SaveFailureKind.ReadOnlyDisk)]
    [InlineData(SaveFailureKind.NotAFile)] // a folder in place of the save, on a disk where it cannot be moved aside
    public void A_save_the_disk_refuses_is_reported_once_with_its_reason_and_folder_and_the_last_save_stays_whole(SaveFailureKind kind)
    {
        Skip.If(_disk is null, _whyNot);
        var save = Run();
        save.GetPlayerData().maxLevel = 4;
        // Saving level 4 twice leaves it in both the save and its .bak. The NotAFile case deletes
        // the main save, so only the .bak can bring 4 back.
        save.Save();
        save.Save();
        var reports = new List<SaveFailure>();
        save.SaveFailed += reports.Add;

        switch (kind)
        {
            case SaveFailureKind.DiskFull:
                _disk!.Fill();
                break;
            case SaveFailureKind.NotAFile:
                // The folder swap must come before MakeReadOnly, which would refuse it.
                File.Delete(SaveRig.SavePath(DataDirectory));
                Directory.CreateDirectory(SaveRig.SavePath(DataDirectory));
                _disk!.MakeReadOnly();
                break;
            default:
                _disk!.MakeReadOnly();
                break;
        }
        save.GetPlayerData().maxLevel = 5;
        save.Save();
        save.GetPlayerData().maxLevel = 6;
        save.Save();

        var report = Assert.Single(reports);
        Assert.Equal(kind, report.Kind);
        Assert.Equal(DataDirectory, report.Folder);
        // Both failed saves are logged, although the event fired once.
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count(e => e.StartsWith("Could not save the progress to ", StringComparison.Ordinal)));
        Assert.False(File.Exists(SaveRig.SavePath(DataDirectory) + ".tmp"));
        Assert.Equal(4, Run().GetPlayerData().maxLevel);
        Assert.Equal(4, SaveRig.NewLoader(SaveFormat.EncryptedJson).Load<PlayerData>(SaveRig.SavePath(DataDirectory) + ".bak")!.maxLevel);
    }

    [SkippableFact]
    public void Once_space_is_back_the_next_save_goes_through()
    {
        Skip.If(_disk is null, _whyNot);
        var save = Run();
        save.Save();
        _disk!.Fill();
        save.GetPlayerData().maxLevel = 3;
        save.Save();
        Assert.Equal(SaveFailureKind.DiskFull, save.Failure?.Kind);

        _disk.Free();
        // Level 3 is still in the manager's memory, so saving again is enough.
        save.Save();
        Assert.Equal(3, Run().GetPlayerData().maxLevel);
    }
}
