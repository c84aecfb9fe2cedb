using System.Globalization;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// The process's resident memory as the kernel counts it in /proc/self/status: VmHWM, the peak,
/// is what <c>/usr/bin/time -v</c> reports as "Maximum resident set size" (native allocations,
/// mapped libraries and the managed heap alike); VmRSS is the current figure.
/// </summary>
internal static class PeakMemory
{
    public const string StatusFile = "/proc/self/status";

    /// <summary>The peak and current resident memory in KiB; null where the system does not tell (not Linux, file unreadable).</summary>
    public readonly record struct Status(long? PeakKilobytes, long? ResidentKilobytes);

    public static Status ReadStatus(string statusFile = StatusFile)
    {
        try
        {
            if (!File.Exists(statusFile)) return default;
            string text = File.ReadAllText(statusFile);
            return new Status(ParseKilobytes(text, "VmHWM"), ParseKilobytes(text, "VmRSS"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    /// <summary>The value of a "Key:   1234 kB" line of a status file's text, in KiB; null when it has none or it is not a number.</summary>
    public static long? ParseKilobytes(string status, string key)
    {
        foreach (var line in status.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith(key, StringComparison.Ordinal) || line.Length <= key.Length || line[key.Length] != ':') continue;
            var value = line[(key.Length + 1)..].Trim();
            if (value.EndsWith("kB", StringComparison.Ordinal)) value = value[..^2].TrimEnd();
            return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : null;
        }
        return null;
    }

    /// <summary>"142.3MiB", or "unknown" without a figure.</summary>
    public static string Describe(long? kilobytes) =>
        kilobytes is { } kb ? (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + "MiB" : "unknown";
}
