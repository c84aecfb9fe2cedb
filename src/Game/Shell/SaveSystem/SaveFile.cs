using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// File handling shared by the save loaders: whole-file reads of regular files only, with a size
/// limit, and atomic replacement that keeps the previous file as "&lt;file&gt;.bak".
/// </summary>
internal static class SaveFile
{
    /// <summary>Far above any real save (a few kilobytes); anything larger is not one of ours.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public static string BackupPath(string path) => path + ".bak";

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Nothing at all stands at the path (not even a link to nowhere).</summary>
    public static bool IsMissing(string path) =>
        !File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null;

    /// <summary>
    /// Reads the whole file. Throws <see cref="FileNotFoundException"/> when there is none,
    /// <see cref="IOException"/> when it cannot be read, and <see cref="InvalidDataException"/>
    /// when something other than a save stands there: a folder, a pipe or device, an empty or
    /// oversized file. Nothing that could block is ever opened.
    /// </summary>
    public static byte[] ReadAll(string path)
    {
        var read = RegularFile.Read(path, MaxBytes);
        return read.Outcome switch
        {
            FileReadOutcome.Read => read.Bytes,
            FileReadOutcome.Missing => throw new FileNotFoundException($"there is no file {path}", path),
            FileReadOutcome.Unreadable => throw new IOException(read.Problem),
            FileReadOutcome.Empty => throw new InvalidDataException(read.Problem),
            _ => throw new InvalidDataException(read.Problem),
        };
    }

    /// <summary>
    /// Writes the content to a temporary file beside the target and forces it to the disk; copies
    /// the current file over the backup the same way (write aside, then rename over); then renames
    /// the new file over the target. A rename replaces its target in one step, so at every moment
    /// the file and its backup are each whole, old or new, and after the save the backup holds the
    /// previous save. A crash leaves at worst a stray temporary file, which the next save overwrites.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPath(full);
        try
        {
            WriteDurably(temp, content);
            KeepAsBackup(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void KeepAsBackup(string full)
    {
        var current = RegularFile.Read(full, MaxBytes);
        if (!current.Succeeded) return;
        string backup = BackupPath(full);
        string temp = TempPath(backup);
        try
        {
            WriteDurably(temp, current.Bytes);
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save itself matters more: it goes on, and the older backup stays as it was.
            TryDelete(temp);
            Log.Warning($"Could not refresh the backup save file {backup}: {e.Message}");
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        // A stray file of an earlier crash goes first: opening a pipe left there would block.
        TryDelete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save overwrites it anyway.
        }
    }
}
