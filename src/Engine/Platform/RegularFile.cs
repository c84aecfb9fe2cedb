namespace Ligacoes.Engine;

/// <summary>
/// Reads small files that a user may have replaced with anything: only a regular file is opened,
/// and never more than a limit is read. A named pipe would block the opening thread until a writer
/// comes, and reports a size of 0, so nothing of size 0 is opened at all (an empty file has nothing
/// to read anyway). A device such as /dev/zero, reached through a link, never ends and may report any
/// size: the limit on what is read stops it.
/// </summary>
public static class RegularFile
{
    public static FileRead Read(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (Directory.Exists(path)) return new FileRead(FileReadOutcome.Folder, [], "it is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (info.LinkTarget is { } target)
                {
                    return new FileRead(FileReadOutcome.Unreadable, [], $"it is a link to {target}, which does not exist");
                }
                return new FileRead(FileReadOutcome.Missing, [], "there is no such file");
            }
            if (info.Length == 0)
            {
                return new FileRead(FileReadOutcome.Empty, [], "it is empty or not a regular file (a pipe or a device)");
            }
            return ReadCapped(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadOutcome.Unreadable, [], e.Message);
        }
    }

    // The size on disk is only a hint (a device may report anything): the limit holds for what is read.
    private static FileRead ReadCapped(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        long hint = stream.CanSeek ? stream.Length : 0;
        if (hint > maxBytes)
        {
            return new FileRead(FileReadOutcome.TooLarge, [], $"it holds {hint} bytes, more than the {maxBytes} such a file may hold");
        }
        var buffer = new MemoryStream((int)Math.Min(Math.Max(hint, 256), maxBytes + 1));
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            int read = stream.Read(chunk, 0, want);
            if (read == 0) break;
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                return new FileRead(FileReadOutcome.TooLarge, [], $"it holds more than the {maxBytes} bytes such a file may hold");
            }
        }
        return new FileRead(FileReadOutcome.Read, buffer.ToArray(), string.Empty);
    }
}
