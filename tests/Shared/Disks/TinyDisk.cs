using System.Diagnostics;
using System.Globalization;

namespace Ligacoes.Tests.Shared.Disks;

/// <summary>
/// A small file system of its own (a tmpfs mount) that a test can fill up or turn read-only, to
/// see what the game does on a full or read-only disk. Mounting needs root (as on the CI machine);
/// elsewhere <see cref="TryMount"/> says why it cannot, and the test skips with that message.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path) => Path = path;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    public static TinyDisk? TryMount(int kilobytes, out string whyNot)
    {
        whyNot = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "A tiny disk is a Linux tmpfs mount.";
            return null;
        }
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ligacoes-tiny-disks", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes.ToString(CultureInfo.InvariantCulture)}k,mode=0777", "tmpfs", path);
        if (code == 0) return new TinyDisk(path);
        Directory.Delete(path);
        whyNot = $"This machine cannot mount a tiny disk for the test (mount needs root): {output.Trim()}";
        return null;
    }

    /// <summary>Fills the disk to the last byte with one file, so the next write fails with "no space left".</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, 0);
        var chunk = new byte[4096];
        int size = chunk.Length;
        while (size > 0)
        {
            try
            {
                filler.Write(chunk, 0, size);
            }
            catch (IOException)
            {
                size /= 2;
            }
        }
    }

    /// <summary>Frees the space <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    /// <summary>From now on the disk can only be read.</summary>
    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Path);
        if (code != 0) throw new InvalidOperationException($"Could not make {Path} read-only: {output}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still busy; the temporary folder is cleaned later.
        }
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
