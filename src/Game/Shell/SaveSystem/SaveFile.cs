namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// File handling shared by the save loaders: whole-file reads with a size limit, and atomic
/// replacement that keeps the previous file as "&lt;file&gt;.bak".
/// </summary>
internal static class SaveFile
{
    /// <summary>Far above any real save (a few kilobytes); anything larger is not one of ours.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public static string BackupPath(string path) => path + ".bak";

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Reads the whole file; a file larger than <see cref="MaxBytes"/> counts as damaged.</summary>
    public static byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > MaxBytes)
        {
            throw new InvalidDataException($"the file holds {length} bytes, more than a save file can ({MaxBytes})");
        }
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes the content to a temporary file beside the target, forces it to the disk, then swaps
    /// it in. The old file becomes the backup, so at every moment either the old or the new save is
    /// complete on disk; a crash leaves at worst a stray temporary file, which the next save overwrites.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPath(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                File.Replace(temp, full, BackupPath(full), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, full, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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
