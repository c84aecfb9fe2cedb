using System.ComponentModel;
using System.Diagnostics;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Finds the system's TrueType sans-serif font files: through fontconfig's <c>fc-match</c> where it
/// exists, then in the usual font folders of each platform. Raylib reads only .ttf and .otf files.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] RegularPatterns = ["sans-serif", "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans"];
    private static readonly string[] BoldPatterns = ["sans-serif:bold", "DejaVu Sans:bold", "Liberation Sans:bold", "Noto Sans:bold", "FreeSans:bold"];

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>The regular and bold files; bold is null when only one face exists.</summary>
    public static (string? Regular, string? Bold) Find(Func<string, string?>? match = null)
    {
        match ??= FcMatch;
        string? regular = FirstUsable(RegularPatterns.Select(match).Concat(RegularPaths));
        string? bold = FirstUsable(BoldPatterns.Select(match).Concat(BoldPaths));
        if (regular is null) return (null, null);
        if (bold is not null && string.Equals(Path.GetFullPath(bold), Path.GetFullPath(regular), StringComparison.Ordinal)) bold = null;
        return (regular, bold);
    }

    /// <summary>The file's bytes, or null when there is no path or it cannot be read (the font then says so when first used).</summary>
    public static byte[]? TryRead(string? path)
    {
        if (path is null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static bool IsUsable(string? path) =>
        !string.IsNullOrWhiteSpace(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) &&
        File.Exists(path);

    private static string? FirstUsable(IEnumerable<string?> candidates)
    {
        foreach (var c in candidates)
        {
            if (IsUsable(c)) return c;
        }
        return null;
    }

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is not there.</summary>
    private static string? FcMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // A cold font cache is rebuilt on first use, which can take a few seconds.
            if (!process.WaitForExit(TimeSpan.FromSeconds(15)))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return path.Length == 0 ? null : path;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
