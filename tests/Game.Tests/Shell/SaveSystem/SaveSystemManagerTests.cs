using System.Buffers.Binary;
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

[Collection(HostCollection.Name)]
public sealed class SaveSystemManagerTests : IDisposable
{
    private readonly string _dir = SaveRig.NewDataDirectory();
    private readonly LogCapture _log = Log.Capture();
    private GameHost? _host;

    private string MainPath => SaveRig.SavePath(_dir);

    private string BackupPath => MainPath + ".bak";

    private string KeptPath => MainPath + ".damaged-" + SaveRig.Stamp;

    public void Dispose()
    {
        _host?.Dispose();
        _log.Dispose();
    }

    /// <summary>Starts a run of the game on the test's data folder and makes the save system.</summary>
    private SaveSystemManager Run(SaveFormat format = SaveFormat.EncryptedJson, string? contentDirectory = null)
    {
        _host?.Dispose();
        _host = SaveRig.Host(_dir, format, contentDirectory);
        return SaveRig.Start();
    }

    /// <summary>A loader on a host of its own, for writing files before the run under test starts.</summary>
    private ISaveLoader LoaderOnThisFolder(SaveFormat format)
    {
        _host?.Dispose();
        _host = SaveRig.Host(_dir, format);
        return SaveRig.NewLoader(format);
    }

    private void WriteMain(byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(MainPath, content);
    }

    private List<string> Warnings => _log.Messages(LogLevel.Warning).ToList();

    private List<string> Errors => _log.Messages(LogLevel.Error).ToList();

    // ---- normal runs -----------------------------------------------------------------------------

    [Fact]
    public void A_first_run_starts_from_defaults_writes_nothing_until_saved_and_the_next_run_reads_it_back()
    {
        var save = Run();
        Assert.Equal(Path.GetFullPath(MainPath), Path.GetFullPath(save.FilePath));
        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.False(File.Exists(MainPath));
        Assert.Same(save, SaveSystemManager.GetInstance());
        Assert.Same(save.GetPlayerData(), SaveSystemManager.GetInstance()!.GetPlayerData());

        var data = save.GetPlayerData();
        data.playerName = "João Ação";
        data.firstTime = false;
        data.UpdateScore(1, 900);
        data.maxLevel = 2;
        save.Save();
        Assert.True(File.Exists(MainPath));

        var next = Run();
        Assert.NotSame(save, next);
        Assert.Equal("João Ação", next.GetPlayerData().playerName);
        Assert.False(next.GetPlayerData().firstTime);
        Assert.Equal(900, next.GetPlayerData().GetScore(1));
        Assert.Equal(2, next.GetPlayerData().maxLevel);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shipped_template_saves_encrypted_JSON_under_the_key_of_the_settings_file()
    {
        var save = Run();
        save.GetPlayerData().playerName = "Ana";
        save.Save();
        string json = new Encryptor(SaveRig.ShippedKey).Decrypt(File.ReadAllText(MainPath));
        Assert.StartsWith("{\"firstTime\":true,\"playerName\":\"Ana\",", json);
        Assert.Equal(SaveRig.ShippedKey, Keys.ANDROID_KEY);
    }

    [Theory]
    [InlineData(SaveFormat.PlainJson, "{}", "", 1, 0)]
    [InlineData(SaveFormat.PlainJson, "{\"playerName\":\"Ana\",\"maxLevel\":4}", "Ana", 4, 0)]
    [InlineData(SaveFormat.PlainJson, "{\"levelScores\":[{\"levelIndex\":3},{\"score\":70}],\"futureFeature\":{\"a\":[1,2]}}", "", 1, 2)]
    [InlineData(SaveFormat.PlainJson, "{\"playerName\":null,\"maxLevel\":null,\"levelScores\":null,\"_BGMOn\":null}", "", 1, 0)]
    [InlineData(SaveFormat.PlainJson, "\uFEFF{\"playerName\":\"Bê\"}", "Bê", 1, 0)]
    [InlineData(SaveFormat.EncryptedJson, "{\"playerName\":\"Ana\",\"unknown\":true}", "Ana", 1, 0)]
    public void Keys_missing_from_a_file_get_their_defaults_and_unknown_keys_are_ignored(
        SaveFormat format, string json, string name, int maxLevel, int scores)
    {
        WriteMain(format == SaveFormat.EncryptedJson
            ? SaveRig.EncryptedFile(json, SaveRig.ShippedKey)
            : Encoding.UTF8.GetBytes(json));
        var d = Run(format).GetPlayerData();
        Assert.Equal(name, d.playerName);
        Assert.Equal(maxLevel, d.maxLevel);
        Assert.Equal(scores, d.levelScores.Count);
        Assert.True(d.firstTime);
        Assert.True(d._BGMOn);
        Assert.True(d._SFXOn);
        Assert.Equal("", d.playerAge);
        if (scores == 2)
        {
            Assert.Equal((3, 0), (d.levelScores[0].levelIndex, d.levelScores[0].score));
            Assert.Equal((0, 70), (d.levelScores[1].levelIndex, d.levelScores[1].score));
        }
        Assert.Empty(Warnings);
        Assert.True(File.Exists(MainPath));
    }

    // ---- damaged files ---------------------------------------------------------------------------

    public static TheoryData<SaveFormat, string> DamagedKinds() => new()
    {
        { SaveFormat.PlainJson, "empty" },
        { SaveFormat.PlainJson, "white space only" },
        { SaveFormat.PlainJson, "not JSON" },
        { SaveFormat.PlainJson, "JSON cut in half" },
        { SaveFormat.PlainJson, "JSON array" },
        { SaveFormat.PlainJson, "JSON followed by junk" },
        { SaveFormat.PlainJson, "maxLevel as a string" },
        { SaveFormat.PlainJson, "maxLevel with a fraction" },
        { SaveFormat.PlainJson, "maxLevel beyond 32 bits" },
        { SaveFormat.PlainJson, "firstTime as a number" },
        { SaveFormat.PlainJson, "playerName as an object" },
        { SaveFormat.PlainJson, "levelScores as an object" },
        { SaveFormat.PlainJson, "score as a string" },
        { SaveFormat.PlainJson, "level entry as a number" },
        { SaveFormat.PlainJson, "invalid UTF-8" },
        { SaveFormat.PlainJson, "encrypted file read as plain" },
        { SaveFormat.EncryptedJson, "empty" },
        { SaveFormat.EncryptedJson, "not Base64" },
        { SaveFormat.EncryptedJson, "non-ASCII bytes" },
        { SaveFormat.EncryptedJson, "plain JSON" },
        { SaveFormat.EncryptedJson, "Base64 of nothing" },
        { SaveFormat.EncryptedJson, "too short for the IV" },
        { SaveFormat.EncryptedJson, "IV only" },
        { SaveFormat.EncryptedJson, "not whole blocks" },
        { SaveFormat.EncryptedJson, "wrong key" },
        { SaveFormat.EncryptedJson, "damaged padding" },
        { SaveFormat.EncryptedJson, "last block cut off" },
        { SaveFormat.EncryptedJson, "encrypted text that is not JSON" },
        { SaveFormat.EncryptedJson, "encrypted JSON of wrong types" },
        { SaveFormat.Binary, "empty" },
        { SaveFormat.Binary, "wrong magic" },
        { SaveFormat.Binary, "magic only" },
        { SaveFormat.Binary, "truncated" },
        { SaveFormat.Binary, "one bit flipped" },
        { SaveFormat.Binary, "newer version" },
        { SaveFormat.Binary, "text longer than the file" },
        { SaveFormat.Binary, "flag that is not 0 or 1" },
        { SaveFormat.Binary, "more scores than bytes" },
        { SaveFormat.Binary, "bytes after the record" },
        { SaveFormat.Binary, "text that is not UTF-8" },
        { SaveFormat.Binary, "JSON in a binary save" },
    };

    private static byte[] Damaged(SaveFormat format, string kind)
    {
        var sample = SaveRig.Sample();
        byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        byte[] Base64(byte[] b) => Encoding.ASCII.GetBytes(Convert.ToBase64String(b));
        byte[] plain = SaveRig.FileBytes(SaveFormat.PlainJson, sample);
        byte[] encrypted = SaveRig.FileBytes(SaveFormat.EncryptedJson, sample);
        byte[] binary = SaveRig.FileBytes(SaveFormat.Binary, sample);
        byte[] cipher = Convert.FromBase64String(Encoding.ASCII.GetString(encrypted));
        return (format, kind) switch
        {
            (_, "empty") => [],
            (_, "white space only") => Utf8(" \r\n\t "),
            (_, "not JSON") => Utf8("isto não é JSON"),
            (_, "JSON cut in half") => plain[..(plain.Length / 2)],
            (_, "JSON array") => Utf8("[1,2,3]"),
            (_, "JSON followed by junk") => [.. plain, .. Utf8("}{")],
            (_, "maxLevel as a string") => Utf8("{\"maxLevel\":\"3\"}"),
            (_, "maxLevel with a fraction") => Utf8("{\"maxLevel\":1.5}"),
            (_, "maxLevel beyond 32 bits") => Utf8("{\"maxLevel\":4294967296}"),
            (_, "firstTime as a number") => Utf8("{\"firstTime\":0}"),
            (_, "playerName as an object") => Utf8("{\"playerName\":{}}"),
            (_, "levelScores as an object") => Utf8("{\"levelScores\":{\"levelIndex\":1,\"score\":2}}"),
            (_, "score as a string") => Utf8("{\"levelScores\":[{\"levelIndex\":1,\"score\":\"10\"}]}"),
            (_, "level entry as a number") => Utf8("{\"levelScores\":[7]}"),
            (_, "invalid UTF-8") => [.. Utf8("{\"playerName\":\""), 0xC3, 0x28, .. Utf8("\"}")],
            (_, "encrypted file read as plain") => encrypted,
            (_, "not Base64") => Utf8("Isto*não*é*Base64!!"),
            (_, "non-ASCII bytes") => Utf8("QUJDRA==ç"),
            (_, "plain JSON") => plain,
            (_, "Base64 of nothing") => Utf8("===="),
            (_, "too short for the IV") => Base64(new byte[10]),
            (_, "IV only") => Base64(cipher[..16]),
            (_, "not whole blocks") => Base64(cipher[..40]),
            (_, "wrong key") => SaveRig.EncryptedFile(Encoding.UTF8.GetString(plain), "0123456789abcdef"),
            (_, "damaged padding") => Base64([.. cipher[..^1], (byte)(cipher[^1] ^ 0x5A)]),
            (_, "last block cut off") => Base64(cipher[..^16]),
            (_, "encrypted text that is not JSON") => SaveRig.EncryptedFile("olá, mundo", SaveRig.ShippedKey),
            (_, "encrypted JSON of wrong types") => SaveRig.EncryptedFile("{\"termsAccepted\":\"sim\"}", SaveRig.ShippedKey),
            (_, "wrong magic") => [(byte)'X', .. binary[1..]],
            (_, "magic only") => binary[..4],
            (_, "truncated") => binary[..^7],
            (_, "one bit flipped") => FlipBit(binary, 12),
            (_, "newer version") => WithCrc([.. binary[..4], 3, 0, .. binary[6..^4]]),
            (_, "text longer than the file") => WithCrc(Overwrite(binary[..^4], 7, Int32(int.MaxValue - 8))),
            (_, "flag that is not 0 or 1") => WithCrc(Overwrite(binary[..^4], 6, [2])),
            (_, "more scores than bytes") => WithCrc(Overwrite(binary[..^4], binary.Length - 4 - 20, Int32(int.MaxValue))),
            (_, "bytes after the record") => WithCrc([.. binary[..^4], 0]),
            (_, "text that is not UTF-8") => WithCrc(Overwrite(binary[..^4], 11, [0xFF])),
            (_, "JSON in a binary save") => plain,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    private static byte[] FlipBit(byte[] b, int index)
    {
        var copy = (byte[])b.Clone();
        copy[index] ^= 0x10;
        return copy;
    }

    private static byte[] Int32(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return b;
    }

    private static byte[] Overwrite(byte[] b, int at, byte[] with)
    {
        var copy = (byte[])b.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    /// <summary>A body with a valid checksum, so the reader's own length and value checks are what catch it.</summary>
    private static byte[] WithCrc(byte[] body)
    {
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Compute(body));
        return [.. body, .. crc];
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_damaged_file_starts_the_game_from_defaults_and_is_kept_aside_with_one_warning(SaveFormat format, string kind)
    {
        LoaderOnThisFolder(format);
        byte[] content = Damaged(format, kind);
        WriteMain(content);

        var save = Run(format);

        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.False(File.Exists(MainPath));
        Assert.Equal(content, File.ReadAllBytes(KeptPath));
        var warning = Assert.Single(Warnings);
        Assert.Contains(MainPath, warning);
        Assert.Contains(KeptPath, warning);
        Assert.Contains("fresh record", warning);
        Assert.Empty(Errors);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(SaveRig.ShippedKey));

        // The game goes on: the next save writes a good file and leaves the damaged one alone.
        save.GetPlayerData().playerName = "Nova";
        save.Save();
        Assert.Equal("Nova", Run(format).GetPlayerData().playerName);
        Assert.Equal(content, File.ReadAllBytes(KeptPath));
    }

    [Theory]
    [InlineData(SaveFormat.PlainJson)]
    [InlineData(SaveFormat.EncryptedJson)]
    [InlineData(SaveFormat.Binary)]
    public void A_damaged_file_with_a_good_backup_restores_the_previous_save(SaveFormat format)
    {
        var loader = LoaderOnThisFolder(format);
        loader.Save(SaveRig.Sample(), MainPath);
        loader.Save(SaveRig.Sample(), MainPath);
        Assert.True(File.Exists(BackupPath));
        WriteMain(Encoding.ASCII.GetBytes("garbage"));

        var save = Run(format);

        SaveRig.AssertSame(SaveRig.Sample(), save.GetPlayerData());
        Assert.Equal("garbage", File.ReadAllText(KeptPath));
        var warning = Assert.Single(Warnings);
        Assert.Contains(MainPath, warning);
        Assert.Contains("restored from the backup", warning);

        save.GetPlayerData().maxLevel = 9;
        save.Save();
        Assert.Equal(9, Run(format).GetPlayerData().maxLevel);
    }

    [Fact]
    public void When_the_file_and_its_backup_are_both_damaged_both_are_kept_and_each_is_named_once()
    {
        WriteMain(Encoding.ASCII.GetBytes("garbage"));
        File.WriteAllText(BackupPath, "more garbage");

        var save = Run();

        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.Equal("garbage", File.ReadAllText(KeptPath));
        Assert.Equal("more garbage", File.ReadAllText(BackupPath + ".damaged-" + SaveRig.Stamp));
        Assert.Equal(2, Warnings.Count);
        Assert.Single(Warnings, w => w.Contains(MainPath + " "));
        Assert.Single(Warnings, w => w.Contains(BackupPath + " "));
    }

    [Fact]
    public void A_file_lost_between_the_two_renames_of_a_save_is_restored_from_the_backup()
    {
        var loader = LoaderOnThisFolder(SaveFormat.EncryptedJson);
        loader.Save(SaveRig.Sample(), MainPath);
        File.Move(MainPath, BackupPath);

        var save = Run();

        SaveRig.AssertSame(SaveRig.Sample(), save.GetPlayerData());
        Assert.Contains("was missing", Assert.Single(Warnings));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(KeptPath, "older damage");
        WriteMain(Encoding.ASCII.GetBytes("new damage"));

        Run();

        Assert.Equal("older damage", File.ReadAllText(KeptPath));
        Assert.Equal("new damage", File.ReadAllText(KeptPath + "-2"));
    }

    // ---- the key setting -------------------------------------------------------------------------

    [Fact]
    public void The_environment_variable_replaces_the_key_and_is_never_logged()
    {
        const string key = "Env-Key_0123456!";
        using var env = new EnvironmentVariable(SaveKeySettings.EnvironmentVariable, key);
        var save = Run();
        save.GetPlayerData().playerName = "Ana";
        save.Save();

        string file = File.ReadAllText(MainPath);
        Assert.Contains("\"playerName\":\"Ana\"", new Encryptor(key).Decrypt(file));
        Assert.ThrowsAny<Exception>(() => Assert.Contains("Ana", new Encryptor(SaveRig.ShippedKey).Decrypt(file)));
        Assert.Equal("Ana", Run().GetPlayerData().playerName);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(key));
    }

    [Theory]
    [InlineData("env", "too-short")]
    [InlineData("file", "{\"saveEncryptionKeys\":{\"ANDROID_KEY\":\"chave curta\"}}")]
    [InlineData("file", "{ not json")]
    [InlineData("file", null)]
    public void Without_a_usable_key_an_existing_save_is_left_untouched_and_not_overwritten(string where, string? value)
    {
        var loader = LoaderOnThisFolder(SaveFormat.EncryptedJson);
        loader.Save(SaveRig.Sample(), MainPath);
        byte[] before = File.ReadAllBytes(MainPath);
        string content = Path.Combine(SaveRig.NewDataDirectory(), "Content");
        Directory.CreateDirectory(content);
        if (where == "env")
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Content", "settings.json"), Path.Combine(content, "settings.json"));
        }
        else if (value is not null)
        {
            File.WriteAllText(Path.Combine(content, "settings.json"), value);
        }
        using var env = new EnvironmentVariable(SaveKeySettings.EnvironmentVariable, where == "env" ? value : null);

        var save = Run(SaveFormat.EncryptedJson, content);
        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.Contains(Errors, e => e.Contains("save encryption key"));
        Assert.Contains(Warnings, w => w.Contains(MainPath) && w.Contains("left untouched"));

        save.GetPlayerData().playerName = "não deve apagar";
        save.Save();
        save.Save();
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.False(File.Exists(BackupPath));
        Assert.Single(Errors, e => e.StartsWith("Progress is not saved during this run"));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        if (where == "env") Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(value!));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var save = Run();
        Directory.CreateDirectory(MainPath + ".tmp");
        save.Save();
        Assert.Contains(Errors, e => e.StartsWith("Could not save the progress to ") && e.Contains(MainPath));
        Assert.False(File.Exists(MainPath));
    }

    [Fact]
    public void A_missing_template_logs_the_singleton_error_and_gives_nothing()
    {
        _host = SaveRig.Host(_dir, registerGame: false);
        Assert.Null(SaveSystemManager.GetInstance());
        Assert.Contains("Missing Singleton at Resources/Singletons\n Prefab: SaveSystemManager", Errors);
    }

    private sealed class EnvironmentVariable : IDisposable
    {
        private readonly string _name;
        private readonly string? _before;

        public EnvironmentVariable(string name, string? value)
        {
            _name = name;
            _before = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose() => Environment.SetEnvironmentVariable(_name, _before);
    }
}
