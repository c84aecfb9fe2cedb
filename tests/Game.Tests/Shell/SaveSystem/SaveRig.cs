using System.Text;
using System.Text.Json;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

public enum SaveFormat
{
    PlainJson,
    EncryptedJson,
    Binary,
}

/// <summary>Helpers for driving the save system the way the game does: a host, a template, a run.</summary>
internal static class SaveRig
{
    /// <summary>The wall clock of every test run, and the stamp it gives kept-aside files.</summary>
    public static readonly DateTime Now = new(2026, 12, 23, 10, 15, 0, DateTimeKind.Local);

    public const string Stamp = "20261223-101500";

    /// <summary>The key shipped in the game's settings file, read independently of the game code.</summary>
    public static string ShippedKey
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Content", "settings.json");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("saveEncryptionKeys").GetProperty("ANDROID_KEY").GetString()!;
        }
    }

    public static string NewDataDirectory() =>
        Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A quiet host with the game registered, on a given data folder (the same folder again is the
    /// game's next run) and the fixed wall clock; any format but the shipped one replaces the template.
    /// </summary>
    public static GameHost Host(string dataDirectory, SaveFormat format = SaveFormat.EncryptedJson,
        string? contentDirectory = null, bool registerGame = true)
    {
        var host = new GameHost(new GameHostOptions
        {
            DataDirectory = dataDirectory,
            ContentDirectory = contentDirectory,
            Seed = 1234,
            LogToConsole = false,
            LogToFile = false,
            LocalTime = () => Now,
        });
        if (!registerGame) return host;
        GameSetup.Register(host);
        if (format != SaveFormat.EncryptedJson) UseFormat(format);
        return host;
    }

    /// <summary>Replaces the game's save-system template with one carrying the given loader.</summary>
    public static void UseFormat(SaveFormat format) =>
        Resources.Register("Singletons/SaveSystemManager", Template.Of("SaveSystemManager", o =>
        {
            AddLoader(o, format);
            o.AddComponent<SaveSystemManager>(m => m.knownLevels = () =>
                Game.Levels.LevelSettingsLoader.GetInstance()?.GetLevels().Select(l => l.levelIndex) ?? []);
        }));

    public static ISaveLoader NewLoader(SaveFormat format) => AddLoader(new SceneObject("Loader"), format);

    private static ISaveLoader AddLoader(SceneObject o, SaveFormat format) => format switch
    {
        SaveFormat.PlainJson => o.AddComponent<JsonSaveLoader>(l => l.useEncryption = false),
        SaveFormat.EncryptedJson => o.AddComponent<JsonSaveLoader>(l => l.useEncryption = true),
        _ => o.AddComponent<BinarySaveLoader>(),
    };

    public static SaveSystemManager Start() =>
        SaveSystemManager.GetInstance() ?? throw new InvalidOperationException("The save system template is missing.");

    public static string SavePath(string dataDirectory) => Path.Combine(dataDirectory, "player.data");

    public static byte[] EncryptedFile(string text, string key) => Encoding.ASCII.GetBytes(new Encryptor(key).Encrypt(text));

    /// <summary>The bytes a loader writes for a record (through a throw-away folder).</summary>
    public static byte[] FileBytes(SaveFormat format, PlayerData data)
    {
        string dir = NewDataDirectory();
        string path = Path.Combine(dir, "x.data");
        NewLoader(format).Save(data, path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The binary save's frame around any bytes, with a valid length and checksum.</summary>
    public static byte[] BinaryFrame(byte[] record)
    {
        var body = new byte[10 + record.Length];
        "LGSV"u8.CopyTo(body);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(4), 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(6), record.Length);
        record.CopyTo(body, 10);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Compute(body));
        return [.. body, .. crc];
    }

    /// <summary>A named pipe at <paramref name="path"/> (there is no managed call for one).</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed.");
    }

    public static PlayerData Sample()
    {
        var d = new PlayerData
        {
            firstTime = false,
            playerName = "João Ação",
            playerAge = "13",
            termsAccepted = true,
            _BGMOn = false,
            _SFXOn = true,
            watchedTutorial = true,
            maxLevel = 7,
        };
        d.UpdateScore(1, 1200);
        d.UpdateScore(2, 350);
        // "U" stands for a substance a later bond table no longer has: it is kept all the same.
        d.discoveredFormulas = ["H2O", "NaCl", "U"];
        return d;
    }

    public static void AssertSame(PlayerData expected, PlayerData actual)
    {
        Assert.Equal(expected.firstTime, actual.firstTime);
        Assert.Equal(expected.playerName, actual.playerName);
        Assert.Equal(expected.playerAge, actual.playerAge);
        Assert.Equal(expected.termsAccepted, actual.termsAccepted);
        Assert.Equal(expected._BGMOn, actual._BGMOn);
        Assert.Equal(expected._SFXOn, actual._SFXOn);
        Assert.Equal(expected.musicVolume, actual.musicVolume);
        Assert.Equal(expected.sfxVolume, actual.sfxVolume);
        Assert.Equal(expected.watchedTutorial, actual.watchedTutorial);
        Assert.Equal(expected.maxLevel, actual.maxLevel);
        Assert.Equal(
            expected.levelScores.Select(s => (s.levelIndex, s.score)),
            actual.levelScores.Select(s => (s.levelIndex, s.score)));
        Assert.Equal(expected.discoveredFormulas, actual.discoveredFormulas);
    }

    public static void AssertDefaults(PlayerData d) => AssertSame(new PlayerData(), d);
}
