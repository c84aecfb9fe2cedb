using System.Diagnostics;
using System.Reflection;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The built game (Ligacoes.dll in the desktop project's output folder), run the way a player runs it.</summary>
public static class GameProgram
{
    /// <summary>Overrides where the game is, e.g. to test a published build (its Ligacoes.dll, or the native program of a release).</summary>
    public const string PathVariable = "LIGACOES_PROGRAM";

    public static string Path
    {
        get
        {
            string? path = Environment.GetEnvironmentVariable(PathVariable);
            path ??= typeof(GameProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopProgram")?.Value;
            if (path is null || !File.Exists(path))
            {
                throw new FileNotFoundException($"The game is not built at {path ?? "(unknown)"}; build src/Desktop in the same configuration as the tests.");
            }
            return path;
        }
    }

    /// <summary>The command that starts the game: through <c>dotnet</c> for a built assembly, directly for a native release.</summary>
    public static string[] Command
    {
        get
        {
            string path = Path;
            return path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", path] : [path];
        }
    }

    /// <summary>Runs the game without any display (for what happens before the window opens).</summary>
    public static GameResult RunWithoutWindow(string workFolder, TimeSpan timeout, params string[] arguments)
    {
        string[] command = Command;
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workFolder,
        };
        foreach (var c in command[1..]) start.ArgumentList.Add(c);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds:0} s.");
        }
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}
