using System.Diagnostics;

namespace Ligacoes.Desktop.Tests.Audio;

/// <summary>
/// Runs the sound harness with ALSA's default device writing, in real time, to a raw capture file
/// (16-bit stereo at 48 kHz), and reads the samples back.
/// </summary>
internal sealed class SoundCapture : IDisposable
{
    public const int Rate = 48000;

    private readonly string _dir;

    public SoundCapture()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ligacoes-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        CapturePath = Path.Combine(_dir, "capture.raw");
        ConfigPath = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(ConfigPath,
            "pcm.!default { type plug; slave { pcm \"capfile\"; format S16_LE; rate 48000; channels 2 } }\n" +
            "pcm.capfile { type file; slave.pcm { type null }\n" +
            $"  file \"| pv -q -L 192000 > {CapturePath}\"; format \"raw\" }}\n");
    }

    public string CapturePath { get; }

    public string ConfigPath { get; }

    /// <summary>What a test needs on this machine, or null when everything is there.</summary>
    public static string? MissingTools()
    {
        if (!OperatingSystem.IsLinux()) return "the sound capture works through ALSA, on Linux only";
        if (!OnPath("pv")) return "pv is not installed (apt-get install pv)";
        string[] alsa = ["/usr/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/aarch64-linux-gnu/libasound.so.2", "/usr/lib64/libasound.so.2", "/usr/lib/libasound.so.2"];
        if (!alsa.Any(File.Exists)) return "the ALSA library is not installed (apt-get install libasound2)";
        return null;
    }

    /// <summary>Skips the test when a tool is missing, unless the run demands the real window and sound.</summary>
    public static void RequireTools()
    {
        var missing = MissingTools();
        if (missing is null) return;
        if (Environment.GetEnvironmentVariable("LIGACOES_REQUIRE_DISPLAY") == "1")
        {
            Assert.Fail($"Sound cannot be checked: {missing}.");
        }
        Skip.If(true, $"Sound cannot be checked: {missing}.");
    }

    /// <summary>Points ALSA's default device at a sound card that does not exist.</summary>
    public void WithoutDevice() => File.WriteAllText(ConfigPath, "pcm.!default { type hw; card 99 }\nctl.!default { type hw; card 99 }\n");

    /// <summary>Plays through the harness; returns the exit code and everything it printed.</summary>
    public (int Exit, string Output) Play(params string[] arguments)
    {
        var harness = typeof(SoundHarness).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(harness);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = ConfigPath;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The sound harness did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The sound harness did not finish within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The captured samples, both channels interleaved, scaled to [-1, 1].</summary>
    public float[] Samples()
    {
        // pv writes through a pipe that may close a moment after the harness exits.
        for (int i = 0; i < 50 && !File.Exists(CapturePath); i++) Thread.Sleep(20);
        Assert.True(File.Exists(CapturePath), "ALSA wrote no capture file: the device was not the capture device.");
        long size = -1;
        for (int i = 0; i < 50; i++)
        {
            long now = new FileInfo(CapturePath).Length;
            if (now == size) break;
            size = now;
            Thread.Sleep(40);
        }
        var bytes = File.ReadAllBytes(CapturePath);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return samples;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
