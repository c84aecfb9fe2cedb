using System.Runtime.InteropServices;

namespace Ligacoes.Engine;

/// <summary>Where the game keeps its private files (save, settings, log).</summary>
public static class DataFolder
{
    public const string AppFolderName = "Ligacoes";

    /// <summary>
    /// The full path of the data folder to use (<paramref name="requested"/>, else the default),
    /// created when missing. Throws <see cref="DataFolderException"/> naming the folder and saying
    /// why it cannot be used.
    /// </summary>
    public static string Create(string? requested)
    {
        string path = requested ?? Default();
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(path, DataFolderProblem.InvalidPath, e);
        }
        try
        {
            Directory.CreateDirectory(full);
            return full;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException(full, DataFolderProblem.NoPermission, e);
        }
        catch (PathTooLongException e)
        {
            throw new DataFolderException(full, DataFolderProblem.InvalidPath, e);
        }
        catch (IOException e)
        {
            var problem = e.HResult switch
            {
                28 or 122 or unchecked((int)0x80070070) => DataFolderProblem.DiskFull,
                30 or unchecked((int)0x80070013) => DataFolderProblem.ReadOnlyDisk,
                _ when FileInTheWay(full) => DataFolderProblem.FileInTheWay,
                _ => DataFolderProblem.Other,
            };
            throw new DataFolderException(full, problem, e);
        }
    }

    // A file (not a folder) where the folder, or one of the folders above it, should be.
    private static bool FileInTheWay(string full)
    {
        for (string? p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return true;
            if (Directory.Exists(p)) return false;
        }
        return false;
    }

    /// <summary>The platform's default private data folder for the game.</summary>
    public static string Default()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
