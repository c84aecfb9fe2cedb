/*
 * Exercises the save system as a player meets it: each Run disposes the previous host and starts a
 * new one on the same data folder, so only the disk carries progress from run to run. Tests put
 * good, damaged or odd files in that folder, start a run, then check the record, the files left
 * behind and the captured log. Together they pin which files are mended, kept aside, restored from
 * the backup or left untouched, and how saves merge. The log capture spans all runs of a test, so
 * warning counts add up.
 */
using System.Buffers.Binary;
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

/// <summary>
/// The hosts, the registered templates and SaveSystemManager.GetInstance are reached through
/// statics, so these tests must not run beside others that use a host; sharing the collection makes
/// xUnit run them in turn.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveSystemManagerTests : IDisposable
{
    private readonly string _dir = SaveRig.NewDataDirectory();
    /// <summary>
    /// One capture serves the whole test and is not reset by Run, so a count taken after three runs
    /// includes the messages of all three.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private GameHost? _host;

    private string MainPath => SaveRig.SavePath(_dir);

    private string BackupPath => MainPath + ".bak";

    /// <summary>
    /// The host's clock is fixed, so the stamp in the name is known beforehand. It is also the same
    /// in each run of a test, which makes name clashes possible.
    /// </summary>
    private string KeptPath => MainPath + ".damaged-" + SaveRig.Stamp;

    public void Dispose()
    {
        // The host is closed first, while the capture is still there to take anything it logs on
        // the way out.
        _host?.Dispose();
        _log.Dispose();
    }

    /// <summary>Starts a run of the game on the test's data folder and makes the save system.</summary>
    private SaveSystemManager Run(SaveFormat format = SaveFormat.EncryptedJson, string? contentDirectory = null)
    {
        // The earlier run has to end before the new host registers its templates; otherwise
        // GetInstance could not be relied on to build a manager that reads the file again.
        _host?.Dispose();
        _host = SaveRig.Host(_dir, format, contentDirectory);
        return SaveRig.Start();
    }

    /// <summary>A loader on a host of its own, for writing files before the run under test starts.</summary>
    private ISaveLoader LoaderOnThisFolder(SaveFormat format)
    {
        // The host stays in the field, so the next Run or Dispose closes it. The manager is not
        // asked for here, and the loader returned writes a record as given, without merging or
        // mending.
        _host?.Dispose();
        _host = SaveRig.Host(_dir, format);
        return SaveRig.NewLoader(format);
    }

    /// <summary>
    /// Puts raw bytes in place without a loader, so no backup appears beside them. The folder is
    /// created first because NewDataDirectory only returns a name.
    /// </summary>
    private void WriteMain(byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(MainPath, content);
    }

    /// <summary>
    /// Wraps any JSON text in a file that is sound on the outside, with the right key or a valid
    /// checksum, so that the reader gets as far as the values inside.
    /// </summary>
    private static byte[] Encode(SaveFormat format, string json) => format switch
    {
        SaveFormat.PlainJson => Encoding.UTF8.GetBytes(json),
        SaveFormat.EncryptedJson => SaveRig.EncryptedFile(json, SaveRig.ShippedKey),
        _ => SaveRig.BinaryFrame(Encoding.UTF8.GetBytes(json)),
    };

    /// <summary>
    /// The reverse of Encode. For the binary format it just cuts off the 10-byte header and the
    /// 4-byte checksum, without checking either.
    /// </summary>
    private static string Decode(SaveFormat format, byte[] file) => format switch
    {
        SaveFormat.PlainJson => Encoding.UTF8.GetString(file),
        SaveFormat.EncryptedJson => new Encryptor(SaveRig.ShippedKey).Decrypt(Encoding.ASCII.GetString(file)),
        _ => Encoding.UTF8.GetString(file[10..^4]),
    };

    /// <summary>
    /// Built anew on each access, so it shows the messages captured up to that moment.
    /// </summary>
    private List<string> Warnings => _log.Messages(LogLevel.Warning).ToList();

    private List<string> Errors => _log.Messages(LogLevel.Error).ToList();

    // ---- normal runs -----------------------------------------------------------------------------

    [Fact]
    public void A_first_run_starts_from_defaults_writes_nothing_until_saved_and_the_next_run_reads_it_back()
    {
        var save = Run();
        Assert.Equal(Path.GetFullPath(MainPath), Path.GetFullPath(save.FilePath));
        SaveRig.AssertDefaults(save.GetPlayerData());
        // Loading a missing file must not create one; the file appears with the first Save.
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
        // A different instance shows that the values below were read from disk and not left over
        // in memory.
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
        // The key here is read from the settings file by the test itself, so the check does not
        // depend on the game's own key handling.
        string json = new Encryptor(SaveRig.ShippedKey).Decrypt(File.ReadAllText(MainPath));
        Assert.StartsWith("{\"firstTime\":true,\"playerName\":\"Ana\",", json);
        Assert.Equal(SaveRig.ShippedKey, Keys.ANDROID_KEY);
    }

    /// <summary>
    /// After the JSON come the expected name, maxLevel and number of level entries. In the third
    /// case the entry without a score still counts and reads as 0, giving two. Null values and a
    /// leading byte order mark are accepted like missing keys.
    /// </summary>
    [Theory]
    [InlineData(SaveFormat.PlainJson, "{}", "", 1, 0)]
    [InlineData(SaveFormat.PlainJson, "{\"playerName\":\"Ana\",\"maxLevel\":4}", "Ana", 4, 0)]
    [InlineData(SaveFormat.PlainJson, "{\"levelScores\":[{\"levelIndex\":3},{\"levelIndex\":4,\"score\":70}],\"futureFeature\":{\"a\":[1,2]}}", "", 1, 2)]
    [InlineData(SaveFormat.PlainJson, "{\"playerName\":null,\"maxLevel\":null,\"levelScores\":null,\"_BGMOn\":null}", "", 1, 0)]
    [InlineData(SaveFormat.PlainJson, "\uFEFF{\"playerName\":\"Bê\"}", "Bê", 1, 0)]
    [InlineData(SaveFormat.EncryptedJson, "{\"playerName\":\"Ana\",\"unknown\":true}", "Ana", 1, 0)]
    [InlineData(SaveFormat.Binary, "{\"playerName\":\"Ana\",\"unknown\":[true]}", "Ana", 1, 0)]
    public void Keys_missing_from_a_file_get_their_defaults_and_unknown_keys_are_kept(
        SaveFormat format, string json, string name, int maxLevel, int scores)
    {
        WriteMain(Encode(format, json));
        var save = Run(format);
        var d = save.GetPlayerData();
        Assert.Equal(name, d.playerName);
        Assert.Equal(maxLevel, d.maxLevel);
        Assert.Equal(scores, d.levelScores.Count);
        Assert.True(d.firstTime);
        Assert.True(d._BGMOn);
        Assert.True(d._SFXOn);
        Assert.Equal("", d.playerAge);
        // A save from before the album opens an empty one.
        Assert.Empty(d.discoveredFormulas);
        if (scores == 2)
        {
            Assert.Equal((3, 0), (d.levelScores[0].levelIndex, d.levelScores[0].score));
            Assert.Equal((4, 70), (d.levelScores[1].levelIndex, d.levelScores[1].score));
        }
        // An absent, null or unknown key is not damage, so nothing is logged and the file stays
        // where it is.
        Assert.Empty(Warnings);
        Assert.True(File.Exists(MainPath));

        // A key a newer build wrote is written back by this one.
        save.Save();
        string unknownKey = json.Contains("futureFeature") ? "\"futureFeature\":{\"a\":[1,2]}"
            : json.Contains("\"unknown\":true") ? "\"unknown\":true"
            : json.Contains("\"unknown\":[true]") ? "\"unknown\":[true]" : "";
        // The file is decoded first so that one check serves all formats; in an encrypted file the
        // key's text could not be found.
        Assert.Contains(unknownKey, Decode(format, File.ReadAllBytes(MainPath)));
    }

    // ---- the record inside the file --------------------------------------------------------------

    private const string SampleJson =
        "{\"firstTime\":false,\"playerName\":\"João Ação\",\"playerAge\":\"13\",\"termsAccepted\":true,\"_BGMOn\":false," +
        "\"_SFXOn\":true,\"watchedTutorial\":true,\"maxLevel\":7,\"levelScores\":[{\"levelIndex\":1,\"score\":1200},{\"levelIndex\":2,\"score\":350}],\"discoveredFormulas\":[\"H2O\",\"NaCl\",\"U\"]}";

    /// <summary>The sample record with one value damaged, and what the record must then hold.</summary>
    private static (string Json, Action<PlayerData> Expected) OneBadValue(string kind) => kind switch
    {
        "maxLevel as a string" => (SampleJson.Replace("\"maxLevel\":7", "\"maxLevel\":\"7\""), d => d.maxLevel = 1),
        "maxLevel beyond 32 bits" => (SampleJson.Replace("\"maxLevel\":7", "\"maxLevel\":4294967296"), d => d.maxLevel = 1),
        "firstTime as a number" => (SampleJson.Replace("\"firstTime\":false", "\"firstTime\":0"), d => d.firstTime = true),
        "playerName as an object" => (SampleJson.Replace("\"playerName\":\"João Ação\"", "\"playerName\":{}"), d => d.playerName = ""),
        "score as a string" => (SampleJson.Replace("\"score\":350", "\"score\":\"350\""), d => d.levelScores[1].score = 0),
        "level entry as a number" => (SampleJson.Replace("{\"levelIndex\":1,\"score\":1200}", "7"), d => d.levelScores.RemoveAt(0)),
        "levelScores as an object" => (SampleJson.Replace("[{\"levelIndex\":1,\"score\":1200},{\"levelIndex\":2,\"score\":350}]", "{}"),
            d => d.levelScores.Clear()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static TheoryData<SaveFormat, string> BadValueKinds()
    {
        var data = new TheoryData<SaveFormat, string>();
        // Each name must match an arm of OneBadValue, which throws for any other. Seven kinds in
        // three formats make 21 cases.
        string[] kinds = ["maxLevel as a string", "maxLevel beyond 32 bits", "firstTime as a number", "playerName as an object",
            "score as a string", "level entry as a number", "levelScores as an object"];
        foreach (var format in Enum.GetValues<SaveFormat>())
        {
            foreach (var kind in kinds) data.Add(format, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadValueKinds))]
    public void One_bad_value_keeps_every_other_field_and_a_copy_of_the_file_is_kept_once(SaveFormat format, string kind)
    {
        var (json, change) = OneBadValue(kind);
        byte[] content = Encode(format, json);
        WriteMain(content);
        var expected = SaveRig.Sample();
        // The sample with the same change applied is what loading must give. For "score as a
        // string" level 2 drops from 350 to 0 while level 1 keeps 1200; for "level entry as a
        // number" only level 2 remains. SampleJson has no volume keys, so both sides hold the
        // default volumes.
        change(expected);

        var save = Run(format);

        SaveRig.AssertSame(expected, save.GetPlayerData());
        var warning = Assert.Single(Warnings);
        Assert.Contains(MainPath, warning);
        Assert.Contains(KeptPath, warning);
        Assert.Equal(content, File.ReadAllBytes(KeptPath));
        // A file with one bad value is copied, not moved: the rest of it is usable, so it stays in
        // place until the next save replaces it.
        Assert.Equal(content, File.ReadAllBytes(MainPath));

        // The same file at the next start is reported again, but not copied again.
        SaveRig.AssertSame(expected, Run(format).GetPlayerData());
        Assert.Single(Directory.GetFiles(_dir, "player.data.damaged-*"));

        // The first save writes the mended record: no more warnings after it.
        Run(format).Save();
        // Three runs have read the bad file so far, each warning once; the third then saved. The
        // fourth run, below, reads the mended record and adds no warning.
        Assert.Equal(3, Warnings.Count);
        SaveRig.AssertSame(expected, Run(format).GetPlayerData());
        Assert.Equal(3, Warnings.Count);
    }

    /// <summary>
    /// Values under the range go up to 1 and values above it come down to 37. The score stored for
    /// level 1 does not raise maxLevel: a saved 0 becomes 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(999, 37)]
    public void A_maxLevel_out_of_range_is_mended_logged_and_saved_mended(int saved, int mended)
    {
        // The game has 36 levels: maxLevel runs from 1 to 37 (every level won).
        WriteMain(Encode(SaveFormat.PlainJson, $"{{\"maxLevel\":{saved},\"levelScores\":[{{\"levelIndex\":1,\"score\":100}}]}}"));

        var save = Run(SaveFormat.PlainJson);

        Assert.Equal(mended, save.GetPlayerData().maxLevel);
        Assert.Equal(100, save.GetPlayerData().GetScore(1));
        // The warning quotes the value found in the file, not the mended one.
        Assert.Contains("\"maxLevel\" is " + saved, Assert.Single(Warnings));
        // Mending happens in memory; it reaches the file with this save.
        save.Save();
        Assert.Contains($"\"maxLevel\":{mended},", File.ReadAllText(MainPath));
    }

    [Fact]
    public void Negative_scores_and_scores_of_levels_the_game_lacks_are_mended()
    {
        WriteMain(Encode(SaveFormat.PlainJson,
            "{\"levelScores\":[{\"levelIndex\":1,\"score\":-10},{\"levelIndex\":2,\"score\":20},{\"levelIndex\":40,\"score\":400}]}"));
        var d = Run(SaveFormat.PlainJson).GetPlayerData();
        // Level 1 keeps its entry with -10 raised to 0, level 2 is untouched, and the entry for
        // level 40 is dropped because the game has 36 levels.
        Assert.Equal([(1, 0), (2, 20)], d.levelScores.Select(s => (s.levelIndex, s.score)));
        // Both repairs are reported in a single warning, so a file with many faults does not flood
        // the log.
        string warning = Assert.Single(Warnings);
        Assert.Contains("level 40", warning);
        Assert.Contains("below 0", warning);
    }

    // ---- files that cannot be used ---------------------------------------------------------------

    public static TheoryData<SaveFormat, string> DamagedKinds() => new()
    {
        { SaveFormat.PlainJson, "empty" },
        { SaveFormat.PlainJson, "white space only" },
        { SaveFormat.PlainJson, "not JSON" },
        { SaveFormat.PlainJson, "JSON cut in half" },
        { SaveFormat.PlainJson, "JSON array" },
        { SaveFormat.PlainJson, "JSON followed by junk" },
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
        { SaveFormat.Binary, "empty" },
        { SaveFormat.Binary, "wrong magic" },
        { SaveFormat.Binary, "magic only" },
        { SaveFormat.Binary, "truncated" },
        { SaveFormat.Binary, "one bit flipped" },
        { SaveFormat.Binary, "newer version" },
        { SaveFormat.Binary, "record longer than the file" },
        { SaveFormat.Binary, "bytes after the record" },
        { SaveFormat.Binary, "framed text that is not JSON" },
        { SaveFormat.Binary, "JSON in a binary save" },
    };

    /// <summary>
    /// Makes the bytes for one kind of damage, mostly by cutting or changing files the loaders
    /// really wrote. The name alone picks the arm, as each pattern ignores the format; an unknown
    /// name throws.
    /// </summary>
    private static byte[] Damaged(SaveFormat format, string kind)
    {
        var sample = SaveRig.Sample();
        byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        byte[] Base64(byte[] b) => Encoding.ASCII.GetBytes(Convert.ToBase64String(b));
        byte[] plain = SaveRig.FileBytes(SaveFormat.PlainJson, sample);
        byte[] encrypted = SaveRig.FileBytes(SaveFormat.EncryptedJson, sample);
        byte[] binary = SaveRig.FileBytes(SaveFormat.Binary, sample);
        // The decoded bytes start with the 16-byte IV, so the cuts below can aim at the IV, at
        // half a block or at the last block.
        byte[] cipher = Convert.FromBase64String(Encoding.ASCII.GetString(encrypted));
        // Some sizes explained: cipher[..40] is the IV plus one and a half blocks, and
        // binary[..^7] loses the checksum and three record bytes. In the invalid UTF-8 case 0xC3
        // opens a two-byte character that 0x28 cannot finish. The newer version overwrites bytes 4
        // and 5, where the frame holds 2, with 3. Cases passed through WithCrc have a matching
        // checksum and must be refused for another reason.
        return (format, kind) switch
        {
            (_, "empty") => [],
            (_, "white space only") => Utf8(" \r\n\t "),
            (_, "not JSON") => Utf8("isto não é JSON"),
            (_, "JSON cut in half") => plain[..(plain.Length / 2)],
            (_, "JSON array") => Utf8("[1,2,3]"),
            (_, "JSON followed by junk") => [.. plain, .. Utf8("}{")],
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
            (_, "wrong magic") => [(byte)'X', .. binary[1..]],
            (_, "magic only") => binary[..4],
            (_, "truncated") => binary[..^7],
            (_, "one bit flipped") => FlipBit(binary, 20),
            (_, "newer version") => WithCrc([.. binary[..4], 3, 0, .. binary[6..^4]]),
            (_, "record longer than the file") => WithCrc(Overwrite(binary[..^4], 6, Int32(int.MaxValue - 8))),
            (_, "bytes after the record") => WithCrc([.. binary[..^4], 0]),
            (_, "framed text that is not JSON") => SaveRig.BinaryFrame(Utf8("olá, mundo")),
            (_, "JSON in a binary save") => plain,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    /// <summary>
    /// Works on a copy. At index 20 it hits byte 10 of the record, the last letter of firstTime,
    /// and turns "e" (0x65) into "u" (0x75). The JSON stays valid, so the checksum is what gives
    /// the change away.
    /// </summary>
    private static byte[] FlipBit(byte[] b, int index)
    {
        var copy = (byte[])b.Clone();
        copy[index] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Gives the four little-endian bytes of the frame's length field. The value used is
    /// int.MaxValue - 8, or 2147483639: adding the 10-byte header to it no longer fits in 32 bits,
    /// so a careless bounds check would wrap to a negative number.
    /// </summary>
    private static byte[] Int32(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return b;
    }

    /// <summary>
    /// Replaces bytes in a copy without changing its length; offset 6 is where the frame keeps the
    /// record length.
    /// </summary>
    private static byte[] Overwrite(byte[] b, int at, byte[] with)
    {
        var copy = (byte[])b.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    /// <summary>A body with a valid checksum, so the reader's own length and value checks are what catch it.</summary>
    private static byte[] WithCrc(byte[] body)
    {
        // The checksum covers the whole body, header included, and goes behind it in little-endian
        // order, as in SaveRig.BinaryFrame.
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Compute(body));
        return [.. body, .. crc];
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_damaged_file_starts_the_game_from_defaults_and_is_kept_aside_with_one_warning(SaveFormat format, string kind)
    {
        // The loader returned is not used; the call leaves a host open while Damaged writes its
        // sample files through loaders of its own. Nothing is saved in this folder, so there is no
        // backup to restore.
        LoaderOnThisFolder(format);
        byte[] content = Damaged(format, kind);
        WriteMain(content);

        var save = Run(format);

        SaveRig.AssertDefaults(save.GetPlayerData());
        // Nothing in the file is usable, so it is moved to the kept name and not copied: the
        // save's place is free again.
        Assert.False(File.Exists(MainPath));
        Assert.Equal(content, File.ReadAllBytes(KeptPath));
        var warning = Assert.Single(Warnings);
        Assert.Contains(MainPath, warning);
        Assert.Contains(KeptPath, warning);
        Assert.Contains("fresh record", warning);
        Assert.Empty(Errors);
        // A warning about a file that would not decrypt must not print the key.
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
    public void A_damaged_file_with_a_good_backup_restores_the_previous_save_on_disk_too(SaveFormat format)
    {
        var loader = LoaderOnThisFolder(format);
        loader.Save(SaveRig.Sample(), MainPath);
        // Saving twice puts the sample in the backup as well, so the damage done to the main file
        // below costs no progress.
        loader.Save(SaveRig.Sample(), MainPath);
        Assert.True(File.Exists(BackupPath));
        WriteMain(Encoding.ASCII.GetBytes("garbage"));

        var save = Run(format);

        SaveRig.AssertSame(SaveRig.Sample(), save.GetPlayerData());
        Assert.Equal("garbage", File.ReadAllText(KeptPath));
        var warning = Assert.Single(Warnings);
        Assert.Contains(MainPath, warning);
        Assert.Contains("restored from the backup", warning);

        // A run that ends before its first save still finds the restored progress next time.
        SaveRig.AssertSame(SaveRig.Sample(), Run(format).GetPlayerData());
        // The count is still one because the first run wrote the restored record back without
        // waiting for a Save. Had it left the place empty, this run would have taken the missing
        // file for a fresh start.
        Assert.Single(Warnings);

        var next = Run(format);
        next.GetPlayerData().maxLevel = 9;
        next.Save();
        Assert.Equal(9, Run(format).GetPlayerData().maxLevel);
    }

    [Fact]
    public void When_the_file_and_its_backup_are_both_damaged_both_are_kept_and_each_is_named_once()
    {
        WriteMain(Encoding.ASCII.GetBytes("garbage"));
        // WriteMain comes first because it creates the folder.
        File.WriteAllText(BackupPath, "more garbage");

        var save = Run();

        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.Equal("garbage", File.ReadAllText(KeptPath));
        Assert.Equal("more garbage", File.ReadAllText(BackupPath + ".damaged-" + SaveRig.Stamp));
        Assert.Equal(2, Warnings.Count);
        // The space after the path matters: MainPath is also the beginning of BackupPath and of
        // the kept names, so without it the warning about the backup could match as well.
        Assert.Single(Warnings, w => w.Contains(MainPath + " "));
        Assert.Single(Warnings, w => w.Contains(BackupPath + " "));
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_even_with_a_backup_beside_it()
    {
        // Deleting the file by hand is how a player starts over; the backup must not undo that.
        var loader = LoaderOnThisFolder(SaveFormat.EncryptedJson);
        loader.Save(SaveRig.Sample(), MainPath);
        loader.Save(SaveRig.Sample(), MainPath);
        byte[] backup = File.ReadAllBytes(BackupPath);
        File.Delete(MainPath);

        var save = Run();

        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.Empty(Warnings);
        // The backup is neither used nor removed by the start.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.False(File.Exists(MainPath));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(KeptPath, "older damage");
        WriteMain(Encoding.ASCII.GetBytes("new damage"));

        // The clock is fixed, so this run would choose exactly the name that is already taken; the
        // older file must survive and the new one gets the suffix "-2".
        Run();

        Assert.Equal("older damage", File.ReadAllText(KeptPath));
        Assert.Equal("new damage", File.ReadAllText(KeptPath + "-2"));
    }

    [Fact]
    public void A_damaged_file_already_kept_aside_is_not_copied_again()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainPath + ".damaged-20200101-000000", "same damage");
        WriteMain(Encoding.ASCII.GetBytes("same damage"));

        Run();

        // The older copy has another stamp but the same content, so it is recognised by its bytes.
        // The damaged file leaves the save's place, no second copy is made, and the warning points
        // to the one already there.
        Assert.Equal(["player.data.damaged-20200101-000000"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Contains(MainPath + ".damaged-20200101-000000", Assert.Single(Warnings));
    }

    /// <summary>What a user (or an accident) may leave where the save file goes, none of which may stop the game.</summary>
    public static TheoryData<string, bool> OddFiles()
    {
        var data = new TheoryData<string, bool>();
        // Each name needs a case in MakeOdd. Nine kinds, each with and without a good backup, make
        // 18 cases.
        string[] kinds = ["damaged", "empty", "oversized", "folder", "named pipe", "link to nowhere", "link to itself",
            "link to /dev/zero", "link to a folder"];
        foreach (var kind in kinds)
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    /// <summary>
    /// Needs a free path, since creating a folder, pipe or link fails where something already
    /// exists. The folder gets a file inside so that it is not empty and losing its content would
    /// matter; the oversized file is 9437184 zero bytes.
    /// </summary>
    private void MakeOdd(string kind, string path)
    {
        switch (kind)
        {
            case "damaged": File.WriteAllText(path, "garbage"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "oversized": File.WriteAllBytes(path, new byte[9 * 1024 * 1024]); break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            case "named pipe": SaveRig.MakeFifo(path); break;
            case "link to nowhere": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
                File.CreateSymbolicLink(path, Path.Combine(_dir, "elsewhere"));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(OddFiles))]
    public async Task An_odd_file_in_place_of_the_save_never_stops_the_game_and_loses_nothing_readable(string kind, bool goodBackup)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and links are made the Linux way.");
        var loader = LoaderOnThisFolder(SaveFormat.EncryptedJson);
        loader.Save(SaveRig.Sample(), MainPath);
        loader.Save(SaveRig.Sample(), MainPath);
        // The two saves above made a backup; deleting it gives the variant in which only defaults
        // are left to start from.
        if (!goodBackup) File.Delete(BackupPath);
        File.Delete(MainPath);
        MakeOdd(kind, MainPath);
        // Content is read back just for the ordinary files: reading the pipe would block, and
        // /dev/zero has no end.
        byte[]? content = kind is "damaged" or "empty" or "oversized" ? File.ReadAllBytes(MainPath) : null;

        // A pipe blocks whoever opens it until a writer comes: the start must not wait for one.
        var start = Task.Run(() => Run());
        // The time limit turns a start that hangs into a failed test with a message, instead of a
        // test run that does not finish.
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30))) == start,
            $"The game did not start with a {kind} in place of its save.");
        // The task has finished here; awaiting it hands over the manager or rethrows whatever Run
        // threw.
        var save = await start;

        if (goodBackup) SaveRig.AssertSame(SaveRig.Sample(), save.GetPlayerData());
        else SaveRig.AssertDefaults(save.GetPlayerData());
        // File.Exists would not do: it is false for a folder and for a link whose target is gone,
        // and both may be what was kept aside.
        Assert.False(SaveFile.IsMissing(KeptPath), $"The {kind} was not kept aside.");
        if (content is not null) Assert.Equal(content, File.ReadAllBytes(KeptPath));
        Assert.Contains(Warnings, w => w.Contains(MainPath + " ") && w.Contains(KeptPath));
        Assert.Empty(Errors);
        // With a backup the next run finds the restored save; without one the place must be empty,
        // so that the next start is an ordinary fresh one.
        if (goodBackup) SaveRig.AssertSame(SaveRig.Sample(), Run().GetPlayerData());
        else Assert.True(SaveFile.IsMissing(MainPath));

        var next = Run();
        next.GetPlayerData().playerName = "Nova";
        next.Save();
        // Once the odd file is out of the way, saving and loading work as usual again.
        Assert.Equal("Nova", Run().GetPlayerData().playerName);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_folder_that_appears_in_place_of_the_save_is_moved_aside_and_the_save_goes_through()
    {
        var save = Run();
        save.Save();
        File.Delete(MainPath);
        // The folder turns up after the start, so the check made when loading cannot catch it;
        // Save itself has to move it aside.
        Directory.CreateDirectory(MainPath);
        save.GetPlayerData().maxLevel = 3;
        save.Save();
        Assert.True(Directory.Exists(KeptPath));
        Assert.Equal(3, Run().GetPlayerData().maxLevel);
        Assert.Empty(Errors);
    }

    // ---- two copies of the game ------------------------------------------------------------------

    [Theory]
    [InlineData(SaveFormat.EncryptedJson)]
    [InlineData(SaveFormat.Binary)]
    public void A_save_merges_with_what_another_copy_saved_meanwhile_so_no_progress_is_lost(SaveFormat format)
    {
        var a = Run(format);
        a.GetPlayerData().firstTime = false;
        a.GetPlayerData().maxLevel = 6;
        a.GetPlayerData().UpdateScore(5, 500);
        a.Save();

        // The other copy read the same file at its start, reached level 9, switched the sound
        // effects off and saved: its file knows nothing of what this copy does next.
        var other = PlayerDataFields.Clone(a.GetPlayerData());
        other.maxLevel = 9;
        // UpdateScore keeps the better score, so 400 does not displace the 500 taken over from the
        // first copy. Level 8 is the score this copy alone knows.
        other.UpdateScore(5, 400);
        other.UpdateScore(8, 800);
        other._SFXOn = false;
        other.UnknownFields.Add(new("album", "[\"H2O\"]"));
        // Written by a bare loader, which replaces the file without merging, just as if another
        // process had saved it.
        SaveRig.NewLoader(format).Save(other, MainPath);

        // This copy only flips the music switch: the issue's level 9 went back to 6 here.
        a.GetPlayerData()._BGMOn = false;
        a.Save();

        // The merge also reaches the record in memory, so this copy goes on with level 9 and not
        // with its own 6.
        Assert.Equal(9, a.GetPlayerData().maxLevel);
        var d = Run(format).GetPlayerData();
        Assert.Equal(9, d.maxLevel);
        Assert.Equal([(5, 500), (8, 800)], d.levelScores.Select(s => (s.levelIndex, s.score)));
        // Each copy switched off a different sound, and neither may undo the other: the music
        // change comes from this copy's memory, the effects change from the file.
        Assert.False(d._BGMOn);
        Assert.False(d._SFXOn);
        Assert.False(d.firstTime);
        Assert.Contains(new KeyValuePair<string, string>("album", "[\"H2O\"]"), d.UnknownFields);
    }

    [Fact]
    public void Starting_over_writes_a_fresh_record_without_merging_and_keeps_the_old_one_in_the_backup()
    {
        var save = Run();
        save.GetPlayerData().maxLevel = 9;
        save.GetPlayerData().UpdateScore(3, 300);
        save.Save();

        // The reset writes the file itself, with no Save call needed. An ordinary save would merge
        // with the file and bring level 9 straight back.
        save.ResetProgress();

        SaveRig.AssertDefaults(save.GetPlayerData());
        SaveRig.AssertDefaults(Run().GetPlayerData());
        Assert.Equal(9, SaveRig.NewLoader(SaveFormat.EncryptedJson).Load<PlayerData>(BackupPath)!.maxLevel);
        var again = Run();
        // An ordinary save after the reset must not pick the old progress up from the backup
        // either.
        again.Save();
        Assert.Equal(1, Run().GetPlayerData().maxLevel);
    }

    // ---- the key setting -------------------------------------------------------------------------

    [Fact]
    public void The_environment_variable_replaces_the_key_and_is_never_logged()
    {
        const string key = "Env-Key_0123456!";
        // Set before Run so that the manager starts with this key, and restored when the test
        // ends, which also covers the second Run below.
        using var env = new EnvironmentVariable(SaveKeySettings.EnvironmentVariable, key);
        var save = Run();
        save.GetPlayerData().playerName = "Ana";
        save.Save();

        string file = File.ReadAllText(MainPath);
        Assert.Contains("\"playerName\":\"Ana\"", new Encryptor(key).Decrypt(file));
        // Decrypting with the wrong key usually throws on the padding, but by chance it may give
        // meaningless text. The inner assertion then throws instead, so either outcome passes.
        Assert.ThrowsAny<Exception>(() => Assert.Contains("Ana", new Encryptor(SaveRig.ShippedKey).Decrypt(file)));
        Assert.Equal("Ana", Run().GetPlayerData().playerName);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(key));
    }

    /// <summary>
    /// The rows name where the key is spoiled and the text put there; null for "file" means there
    /// is no settings file at all.
    /// </summary>
    [Theory]
    [InlineData("env", "too-short")]
    [InlineData("file", "{\"saveEncryptionKeys\":{\"ANDROID_KEY\":\"chave curta\"}}")]
    [InlineData("file", "{ not json")]
    [InlineData("file", null)]
    public void Without_a_usable_key_an_existing_save_is_left_untouched_and_not_overwritten(string where, string? value)
    {
        var loader = LoaderOnThisFolder(SaveFormat.EncryptedJson);
        loader.Save(SaveRig.Sample(), MainPath);
        // The save was written while the key was still good, so it is a sound file that this run
        // merely cannot read.
        byte[] before = File.ReadAllBytes(MainPath);
        string content = Path.Combine(SaveRig.NewDataDirectory(), "Content");
        Directory.CreateDirectory(content);
        if (where == "env")
        {
            // The settings file is good in this case, so the bad variable is the sole fault; the
            // expected errors show that the game does not fall back to the key in the file.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Content", "settings.json"), Path.Combine(content, "settings.json"));
        }
        else if (value is not null)
        {
            File.WriteAllText(Path.Combine(content, "settings.json"), value);
        }
        // For the "file" rows null removes the variable, so a key set on the machine cannot hide
        // the fault being tested.
        using var env = new EnvironmentVariable(SaveKeySettings.EnvironmentVariable, where == "env" ? value : null);

        var save = Run(SaveFormat.EncryptedJson, content);
        SaveRig.AssertDefaults(save.GetPlayerData());
        Assert.Contains(Errors, e => e.Contains("save encryption key"));
        Assert.Contains(Warnings, w => w.Contains(MainPath) && w.Contains("left untouched"));

        save.GetPlayerData().playerName = "não deve apagar";
        save.Save();
        // Both saves are refused, yet the error below may appear just once.
        save.Save();
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.False(File.Exists(BackupPath));
        Assert.Single(Errors, e => e.StartsWith("Progress is not saved during this run"));
        // An unreadable key says nothing about the file, so it must not be treated as damaged and
        // moved aside.
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        if (where == "env") Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(value!));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_reported_once_with_its_folder_and_the_game_goes_on()
    {
        var save = Run();
        var reports = new List<SaveFailure>();
        save.SaveFailed += reports.Add;
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(MainPath + ".tmp");
        save.Save();
        save.GetPlayerData().maxLevel = 2;
        save.Save();
        // Each failed save is logged, but the event fires for the first one alone, so the player
        // is not told again at each save.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Could not save the progress to ") && e.Contains(MainPath)));
        Assert.False(File.Exists(MainPath));
        var report = Assert.Single(reports);
        Assert.Equal(Path.GetFullPath(_dir), report.Folder);
        Assert.Same(report, save.Failure);

        Directory.Delete(MainPath + ".tmp");
        // The record stayed in memory through the failures, so the first save that works writes
        // the maxLevel of 2, with no restart needed.
        save.Save();
        Assert.Equal(2, Run().GetPlayerData().maxLevel);
    }

    [Fact]
    public void A_missing_template_logs_the_singleton_error_and_gives_nothing()
    {
        // Without the game's registration there is no save-system template, so GetInstance returns
        // null and logs an error instead of throwing.
        _host = SaveRig.Host(_dir, registerGame: false);
        Assert.Null(SaveSystemManager.GetInstance());
        Assert.Contains("Missing Singleton at Resources/Singletons\n Prefab: SaveSystemManager", Errors);
    }

    /// <summary>
    /// Sets an environment variable for as long as the object lives. The variable belongs to the
    /// whole process, so a value left behind would change the key for later tests.
    /// </summary>
    private sealed class EnvironmentVariable : IDisposable
    {
        private readonly string _name;
        private readonly string? _before;

        public EnvironmentVariable(string name, string? value)
        {
            _name = name;
            // Must be read before the variable is overwritten. If it was not set this is null, and
            // passing null back in Dispose removes the variable again.
            _before = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose() => Environment.SetEnvironmentVariable(_name, _before);
    }
}
