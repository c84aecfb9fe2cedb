using System.Globalization;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// The process's peak resident memory as the kernel counts it (VmHWM in /proc/self/status): what
/// <c>/usr/bin/time -v</c> reports as "Maximum resident set size", native allocations, mapped
/// libraries and the managed heap alike.
/// </summary>
internal static class PeakMemory
{
    public const string StatusFile = "/proc/self/status";

    /// <summary>The peak in KiB, or null where the system does not tell (not Linux, or the file unreadable).</summary>
    public static long? ReadKilobytes(string statusFile = StatusFile)
    {
        try
        {
            return File.Exists(statusFile) ? ParseKilobytes(File.ReadAllText(statusFile)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The VmHWM line of a status file's text, in KiB; null when it has none or it is not a number.</summary>
    public static long? ParseKilobytes(string status)
    {
        foreach (var line in status.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var value = line["VmHWM:".Length..].Trim();
            if (value.EndsWith("kB", StringComparison.Ordinal)) value = value[..^2].TrimEnd();
            return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : null;
        }
        return null;
    }

    /// <summary>"142.3 MiB", or "unknown" without a figure.</summary>
    public static string Describe(long? kilobytes) =>
        kilobytes is { } kb ? (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " MiB" : "unknown";
}
