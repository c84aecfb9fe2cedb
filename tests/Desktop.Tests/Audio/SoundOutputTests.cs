/*
 * Plays sounds through the real audio path in a child process and judges the result from the
 * samples ALSA wrote to a file. Each test first skips or fails through RequireTools, then makes
 * its own SoundCapture, runs Play and checks the exit code before it reads any samples. Samples
 * are interleaved stereo floats, so counts and offsets carry a factor of two. The last test swaps
 * the ALSA configuration before playing, and reads the harness's printed lines instead of samples.
 */
using Ligacoes.Desktop.Audio;

namespace Ligacoes.Desktop.Tests.Audio;

/// <summary>Sound through the real Raylib device, captured by ALSA into a file.</summary>
public sealed class SoundOutputTests
{
    [SkippableFact]
    public void The_match_sound_comes_out_of_the_sound_card()
    {
        SoundCapture.RequireTools();
        using var capture = new SoundCapture();

        var (exit, output) = capture.Play(PlaySoundCommand.Flag, "crincle");

        Assert.True(exit == PlaySoundCommand.ExitPlayed, $"The harness failed ({exit}):\n{output}");
        Assert.Contains("Playing crincle", output);
        var samples = capture.Samples();
        float peak = samples.Max(Math.Abs);
        int loud = samples.Count(s => Math.Abs(s) > 0.01f);
        // The sound is 0.55 s long; at its volume of about 0.6 its peak reaches well above -20 dB.
        Assert.True(peak > 0.1f, $"peak {peak:0.000} is too quiet:\n{output}");
        // Both channels are counted, so the bound is 48000 * 2 * 0.1 = 9600 samples, a tenth of a
        // second of stereo sound. A single click could pass the peak check but not this one.
        Assert.True(loud > SoundCapture.Rate * 2 * 0.1, $"only {loud} samples carry sound");
        Assert.True(peak < 1f, $"peak {peak:0.000} clips");
    }

    [SkippableFact]
    public void Nothing_plays_while_sound_effects_are_switched_off()
    {
        SoundCapture.RequireTools();
        using var capture = new SoundCapture();

        var (exit, output) = capture.Play(PlaySoundCommand.Flag, "crincle", "--sounds-off");

        Assert.True(exit == PlaySoundCommand.ExitPlayed, $"The harness failed ({exit}):\n{output}");
        var samples = capture.Samples();
        Assert.True(samples.Length > SoundCapture.Rate, "the device should have run for the length of the sound"); // half a second of stereo frames
        // Exact zero is meant: one sample off by a single 16-bit step would already give 1/32768.
        Assert.Equal(0f, samples.Max(Math.Abs));
    }

    [SkippableFact]
    public void Music_loops_through_a_stream_without_a_gap()
    {
        SoundCapture.RequireTools();
        using var capture = new SoundCapture();

        var (exit, output) = capture.Play(PlaySoundCommand.Flag, "menuBgm", "--seconds", "2");

        Assert.True(exit == PlaySoundCommand.ExitPlayed, $"The harness failed ({exit}):\n{output}");
        var samples = capture.Samples();
        // From a tenth of a second after the music sets in, no 50 ms window of the next 1.5 s may be silent.
        int onset = Array.FindIndex(samples, s => Math.Abs(s) > 0.01f);
        Assert.True(onset >= 0, $"no music was captured:\n{output}");
        // 48000 / 20 * 2 = 4800 samples, or 50 ms of both channels. The factor of two also keeps
        // steps by whole windows on the same channel.
        int window = SoundCapture.Rate / 20 * 2;
        int start = onset + SoundCapture.Rate / 10 * 2;
        int end = Math.Min(samples.Length, start + SoundCapture.Rate * 2 * 3 / 2);
        // The capture may fall short of the 144000 samples (1.5 s) by one window at most. Without
        // this check a short capture would leave the loop with few windows or none, and the test
        // would pass unproven.
        Assert.True(end - start >= SoundCapture.Rate * 2 * 3 / 2 - window, $"only {(samples.Length - onset) / 2.0 / SoundCapture.Rate:0.00} s of music were captured");
        for (int i = start; i + window <= end; i += window)
        {
            float peak = 0;
            for (int k = i; k < i + window; k++) peak = Math.Max(peak, Math.Abs(samples[k]));
            Assert.True(peak > 0.005f, $"silence at {i / 2.0 / SoundCapture.Rate:0.00} s in the music");
        }
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_goes_on_silent_with_one_warning()
    {
        SoundCapture.RequireTools();
        using var capture = new SoundCapture();
        // Must come before Play, because the child process gets its ALSA configuration from this
        // file.
        capture.WithoutDevice();

        var (exit, output) = capture.Play(PlaySoundCommand.Flag, "crincle");

        Skip.If(exit == PlaySoundCommand.ExitPlayed, "A sound server outside ALSA opened a device anyway.");
        Assert.Equal(PlaySoundCommand.ExitNoDevice, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["[warning] No sound device could be opened; the game runs without sound."], lines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal));
    }
}
