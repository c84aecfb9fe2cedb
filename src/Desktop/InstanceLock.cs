using System.Text;
using Ligacoes.Engine;

namespace Ligacoes.Desktop;

/// <summary>
/// Proof that this copy of the game is the one using a data folder: the file "ligacoes.lock" in
/// the folder, held open and locked for as long as the copy runs. The system drops the lock when
/// the process ends, however it ends (a crash or kill -9 too), so a stale lock never keeps the
/// game from starting. The file itself is never deleted: deleting it could let a copy that is
/// just opening it lock a file nobody else sees.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "ligacoes.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// The lock, or null when another running copy holds it. When the lock file cannot be made
    /// at all (a read-only folder), the game runs without it: saving merges with the file on
    /// disk anyway, so even two copies lose no progress.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataFolder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = System.IO.Path.Combine(dataFolder, FileName);
        FileStream stream;
        try
        {
            // FileShare.None locks the file (an advisory whole-file lock on Unix, a sharing lock on Windows).
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not take the lock file {path} ({e.Message}); another copy of the game could run on the same data folder.");
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder; the lock is what counts.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
        }
        catch (IOException)
        {
            // A full disk: the lock holds without the note.
        }
        return new InstanceLock(stream, path);
    }

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldByAnother(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _stream.Dispose();
}
