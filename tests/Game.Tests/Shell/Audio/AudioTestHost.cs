using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Shell.Audio;

/// <summary>
/// A headless host that records what it plays, with a save system whose loader is a
/// <see cref="RecordingSaveLoader"/> (starting from the given switches) and an audio manager with
/// the given sound list, or the game's own when none is given.
/// </summary>
internal sealed class AudioTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log;

    public AudioTestHost(bool musicOn = true, bool soundsOn = true, Func<Sound[]>? sounds = null)
    {
        _log = Engine.Log.Capture();
        DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));
        Host = new GameHost(new GameHostOptions
        {
            DataDirectory = DataDirectory,
            Seed = 1234,
            LogToConsole = false,
            LogToFile = false,
            AudioOutput = Output,
        });
        GameSetup.Register(Host);

        // A save file must exist for the save system to ask its loader for the record.
        var saved = new PlayerData { _BGMOn = musicOn, _SFXOn = soundsOn };
        File.WriteAllText(Path.Combine(Host.DataPath, "player.data"), "{}");
        Resources.Register("Singletons/SaveSystemManager", Template.Of(nameof(SaveSystemManager), o =>
        {
            o.AddComponent<RecordingSaveLoader>(l => l.ToLoad = saved);
            o.AddComponent<SaveSystemManager>();
        }));
        if (sounds is not null)
        {
            Resources.Register(Ligacoes.Game.Shell.Audio.GameSounds.TemplatePath, Template.Of(nameof(AudioManager), o => o.AddComponent<AudioManager>(m => m.sounds = sounds())));
        }
    }

    public string DataDirectory { get; }

    public RecordingAudioOutput Output { get; } = new();

    public GameHost Host { get; }

    public LogCapture Log => _log;

    public AudioManager Manager => AudioManager.GetInstance() ?? throw new InvalidOperationException("No audio manager.");

    public RecordingSaveLoader Saves => SaveSystemManager.GetInstance()!.GetComponent<RecordingSaveLoader>()!;

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Tick() => Host.Tick(Frame);

    /// <summary>A quiet tone of the given length: enough for the recording, which never looks at samples.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, Enumerable.Repeat(0.1f, (int)Math.Round(seconds * 8000)).ToArray(), 8000);

    public static Sound Music(string name, float volume = 0.5f) =>
        new() { name = name, audioFile = Clip(name, 10f), volume = volume, loop = true, IsBGM = true };

    public static Sound Effect(string name, float seconds, float volume = 0.5f, float randomVolume = 0f, float randomPitch = 0f) =>
        new() { name = name, audioFile = Clip(name, seconds), volume = volume, RandomVolume = randomVolume, RandomPitch = randomPitch };

    /// <summary>A small list in the shape of the game's: two musics, two effects, a one-second jingle.</summary>
    public static Sound[] SmallList() =>
    [
        Music("bgm"),
        Music("menuBgm"),
        Effect("crincle", 0.5f),
        Effect("miss", 0.3f),
        Effect("stars-3", 1f, volume: 0.8f),
        Effect("spread", 0.2f, volume: 0.5f, randomVolume: 0.2f, randomPitch: 0.4f),
    ];

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
