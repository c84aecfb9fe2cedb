using System.Diagnostics;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Shell.Audio;

namespace Ligacoes.Desktop.Audio;

/// <summary>
/// Plays one sound of the game on the sound card and exits: a check that sound really comes out
/// (the tests capture it through an ALSA file device). Runs without a window, in a throw-away data
/// folder, so the player's own save is never touched. Usage:
/// <c>--play-sound NAME [--sounds-off] [--music-off] [--seconds S]</c>.
/// </summary>
public static class PlaySoundCommand
{
    public const string Flag = "--play-sound";

    public const int ExitPlayed = 0;
    public const int ExitBadRequest = 1;
    public const int ExitNoDevice = 3;

    /// <summary>Parses the arguments that follow <see cref="Flag"/>'s value and plays.</summary>
    public static int Execute(string[] args, TextWriter? error = null)
    {
        error ??= Console.Error;
        if (args.Length < 2 || args[0] != Flag || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            error.WriteLine($"Usage: {Flag} NAME [--sounds-off] [--music-off] [--seconds S]");
            return ExitBadRequest;
        }
        bool soundsOff = false, musicOff = false;
        float? seconds = null;
        for (int i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--sounds-off": soundsOff = true; break;
                case "--music-off": musicOff = true; break;
                case "--seconds" when i + 1 < args.Length
                    && float.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
                    && s > 0 && s <= 600:
                    seconds = s;
                    i++;
                    break;
                default:
                    error.WriteLine($"Unknown or incomplete argument \"{args[i]}\" after {Flag}.");
                    return ExitBadRequest;
            }
        }
        return Run(args[1], soundsOff, musicOff, seconds);
    }

    /// <summary>
    /// Plays <paramref name="name"/> through the audio manager, with the effects or the music switched
    /// off if asked, for the sound's length (or <paramref name="seconds"/>) plus a short tail.
    /// </summary>
    public static int Run(string name, bool soundsOff = false, bool musicOff = false, float? seconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string dataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-play-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No log file here: the terminal is the check's only report, so it shows what was played too.
            using var host = new GameHost(new GameHostOptions { DataDirectory = dataDirectory, Seed = 1, LogToFile = false, ConsoleLevel = LogLevel.Info });
            GameSetup.Register(host);
            var manager = AudioManager.GetInstance(); // synthesizes the bank
            if (manager is null) return ExitBadRequest;

            // The device opens only now, so the capture starts close to the sound.
            var output = RaylibAudioOutput.TryCreate();
            if (output is null) return ExitNoDevice;
            host.Audio.SetOutput(output);

            if (soundsOff && manager.IsSoundPlaying()) manager.ToggleSounds();
            if (musicOff && manager.IsMusicPlaying()) manager.ToggleMusic();
            var sound = manager.PlayAudio(name);
            if (sound is null) return ExitBadRequest;
            double length = seconds ?? (sound.audioFile?.Length ?? 0f);
            RunInRealTime(host, length + 0.3);
            return ExitPlayed;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static void RunInRealTime(GameHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            host.Tick((float)(now - last));
            last = now;
        }
    }
}
