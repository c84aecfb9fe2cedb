/*
 * Drives the save loaders directly, without SaveSystemManager, so what is checked is the file
 * itself and not the merging or mending around it. Records go through Save and Load in all three
 * formats and must come back equal, and the exact bytes of each format are pinned. The later tests
 * cover how a file is replaced: through a temporary file beside it, with the previous save kept as
 * a backup. SaveRig supplies loaders, sample records and an independently built binary frame to
 * compare with.
 */
using System.Globalization;
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the host's
/// templates are registered through the static Resources.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveLoaderTests : IDisposable
{
    private readonly GameHost _host = SaveRig.Host(SaveRig.NewDataDirectory());
    /// <summary>
    /// NewDataDirectory only makes up a unique name, so the folder does not exist until the first
    /// Save creates it. xUnit builds a new instance for each case, so no two cases share a file.
    /// </summary>
    private readonly string _path = Path.Combine(SaveRig.NewDataDirectory(), "player.data");

    public void Dispose() => _host.Dispose();

    public static TheoryData<SaveFormat, string> Names()
    {
        var data = new TheoryData<SaveFormat, string>();
        // These names cover accents, surrogate pairs and joined emoji, characters JSON must
        // escape, other scripts and empty text.
        string[] names =
        [
            "João Ação",
            "Maçã é ótima, não?",
            "🧪 Química ⚗️ 👩🏽‍🔬",
            "aspas \" barra \\ nova\nlinha\ttab \u0001 fim",
            "漢字 и кириллица עברית",
            "",
        ];
        foreach (var format in Enum.GetValues<SaveFormat>())
        {
            foreach (var name in names) data.Add(format, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_format_gives_back_the_same_record(SaveFormat format, string name)
    {
        var loader = SaveRig.NewLoader(format);
        var data = SaveRig.Sample();
        data.playerName = name;
        // The cut counts UTF-16 units. For the emoji name it takes the surrogate pair and the
        // space after it, so no pair is split; half a pair would come back as U+FFFD and break the
        // comparison.
        data.playerAge = name.Length > 3 ? name[..3] : name;
        loader.Save(data, _path);
        SaveRig.AssertSame(data, loader.Load<PlayerData>(_path)!);
    }

    [Theory]
    [InlineData(SaveFormat.PlainJson)]
    [InlineData(SaveFormat.EncryptedJson)]
    [InlineData(SaveFormat.Binary)]
    public void Extreme_values_and_many_levels_survive(SaveFormat format)
    {
        var loader = SaveRig.NewLoader(format);
        var data = new PlayerData { maxLevel = int.MaxValue, playerAge = "-0,5", playerName = new string('x', 5000) };
        // The loader must return even a negative score or level as it was, since mending belongs
        // to the manager's start. With 0, 1 to 2000 and int.MaxValue the list holds 2003 entries.
        data.UpdateScore(int.MinValue, int.MinValue);
        data.UpdateScore(0, -1);
        for (int i = 1; i <= 2000; i++) data.UpdateScore(i, i * 1000);
        data.UpdateScore(int.MaxValue, int.MaxValue);
        loader.Save(data, _path);
        SaveRig.AssertSame(data, loader.Load<PlayerData>(_path)!);
    }

    [Theory]
    [InlineData(SaveFormat.PlainJson)]
    [InlineData(SaveFormat.EncryptedJson)]
    [InlineData(SaveFormat.Binary)]
    public void Broken_UTF16_and_null_fields_are_saved_instead_of_failing(SaveFormat format)
    {
        var loader = SaveRig.NewLoader(format);
        // A lone high surrogate has no UTF-8 form, so it is written as the replacement character
        // U+FFFD. The null text and the null list come back as empty ones.
        var data = new PlayerData { playerName = "Ana \uD83D", playerAge = null!, levelScores = null! };
        loader.Save(data, _path);
        var back = loader.Load<PlayerData>(_path)!;
        Assert.Equal("Ana \uFFFD", back.playerName);
        Assert.Equal("", back.playerAge);
        Assert.Empty(back.levelScores);
    }

    [Fact]
    public void Plain_JSON_is_compact_UTF8_without_BOM_with_keys_in_field_order_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pt-BR");
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("pt-BR");
            var data = SaveRig.Sample();
            data.UpdateScore(3, -1500000);
            byte[] bytes = SaveRig.FileBytes(SaveFormat.PlainJson, data);
            // 0xEF is the first byte of the UTF-8 byte order mark.
            Assert.NotEqual(0xEF, bytes[0]);
            Assert.Equal(
                "{\"firstTime\":false,\"playerName\":\"João Ação\",\"playerAge\":\"13\",\"termsAccepted\":true," +
                "\"_BGMOn\":false,\"_SFXOn\":true,\"musicVolume\":1,\"sfxVolume\":1,\"watchedTutorial\":true,\"maxLevel\":7,\"levelScores\":[" +
                "{\"levelIndex\":1,\"score\":1200},{\"levelIndex\":2,\"score\":350},{\"levelIndex\":3,\"score\":-1500000}]," +
                "\"discoveredFormulas\":[\"H2O\",\"NaCl\",\"U\"]}",
                Encoding.UTF8.GetString(bytes));

            // The same record under a second culture must give identical bytes, or a save could
            // change with the player's language settings.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(bytes, SaveRig.FileBytes(SaveFormat.PlainJson, data));
            Assert.Equal(SaveRig.FileBytes(SaveFormat.Binary, data), SaveRig.FileBytes(SaveFormat.Binary, data));
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could affect whichever test
            // runs there next.
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void Encrypted_file_is_one_line_of_Base64_that_decrypts_with_the_shipped_key_to_the_plain_JSON()
    {
        var data = SaveRig.Sample();
        string plain = Encoding.UTF8.GetString(SaveRig.FileBytes(SaveFormat.PlainJson, data));
        string first = Encoding.ASCII.GetString(SaveRig.FileBytes(SaveFormat.EncryptedJson, data));
        string second = Encoding.ASCII.GetString(SaveRig.FileBytes(SaveFormat.EncryptedJson, data));

        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", first);
        Assert.NotEqual(first, second);
        var shipped = new Encryptor(SaveRig.ShippedKey);
        Assert.Equal(plain, shipped.Decrypt(first));
        Assert.Equal(plain, shipped.Decrypt(second));
        // Behind the Base64 stand whole 16-byte blocks, the first being the IV. The IV differs
        // from save to save, which is why equal records give different files.
        byte[] a = Convert.FromBase64String(first), b = Convert.FromBase64String(second);
        Assert.Equal(0, a.Length % 16);
        Assert.NotEqual(a[..16], b[..16]);
    }

    [Fact]
    public void Binary_file_is_the_record_framed_by_magic_version_length_and_checksum()
    {
        var data = SaveRig.Sample();
        byte[] bytes = SaveRig.FileBytes(SaveFormat.Binary, data);
        byte[] json = SaveRig.FileBytes(SaveFormat.PlainJson, data);
        Assert.Equal("LGSV"u8.ToArray(), bytes[..4]);
        Assert.Equal(new byte[] { 2, 0 }, bytes[4..6]);
        // The header takes 10 bytes: magic at 0, version at 4, record length at 6. The record
        // follows, then a 4-byte checksum, so a file is 14 bytes longer than its JSON.
        Assert.Equal(json.Length, BitConverter.ToInt32(bytes, 6));
        Assert.Equal(json, bytes[10..^4]);
        // The slices above leave out the checksum; comparing with a frame built by SaveRig covers
        // it.
        Assert.Equal(SaveRig.BinaryFrame(json), bytes);
    }

    [Fact]
    public void Each_save_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var loader = SaveRig.NewLoader(SaveFormat.PlainJson);
        var data = new PlayerData { playerName = "primeiro" };
        loader.Save(data, _path);
        // The first save has no predecessor, so there is nothing to back up.
        Assert.False(File.Exists(_path + ".bak"));
        byte[] first = File.ReadAllBytes(_path);

        data.playerName = "segundo";
        loader.Save(data, _path);
        Assert.Equal(first, File.ReadAllBytes(_path + ".bak"));
        Assert.Equal("segundo", loader.Load<PlayerData>(_path)!.playerName);
        Assert.False(File.Exists(_path + ".tmp"));
        // Directory.GetFiles promises no order, hence the sorting before the comparison.
        Assert.Equal(["player.data", "player.data.bak"], Directory.GetFiles(Path.GetDirectoryName(_path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_backup_exists_at_every_moment_once_a_second_save_has_made_it_and_holds_the_previous_save()
    {
        var loader = SaveRig.NewLoader(SaveFormat.PlainJson);
        var data = new PlayerData { playerName = "0" };
        loader.Save(data, _path);
        // The second save creates the backup, which must exist before the watcher starts or its
        // absence would be counted as a gap.
        loader.Save(data, _path);
        string backup = _path + ".bak";
        int missing = 0;
        bool stop = false;
        // Another program (or a crash) may look at any moment: there must never be a gap.
        var watcher = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                if (!File.Exists(backup)) Interlocked.Increment(ref missing);
            }
        });
        watcher.Start();
        try
        {
            for (int i = 1; i <= 300; i++)
            {
                // Read before the save, because these are the bytes the backup must hold right
                // after it.
                byte[] previous = File.ReadAllBytes(_path);
                data.playerName = i.ToString(CultureInfo.InvariantCulture);
                loader.Save(data, _path);
                Assert.Equal(previous, File.ReadAllBytes(backup));
            }
        }
        finally
        {
            // Stopping in the finally block matters: if an assertion in the loop failed, the
            // watcher would otherwise spin on and, being a foreground thread, keep the process
            // alive. Join also makes the final count safe to read plainly.
            Volatile.Write(ref stop, true);
            watcher.Join();
        }
        Assert.Equal(0, missing);
    }

    [Fact]
    public void A_stray_temporary_file_from_a_crash_does_not_disturb_the_next_save()
    {
        var loader = SaveRig.NewLoader(SaveFormat.Binary);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path + ".tmp", "half a save, cut off by a power failure");
        loader.Save(SaveRig.Sample(), _path);
        SaveRig.AssertSame(SaveRig.Sample(), loader.Load<PlayerData>(_path)!);
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_save_as_it_was()
    {
        var loader = SaveRig.NewLoader(SaveFormat.PlainJson);
        loader.Save(new PlayerData { playerName = "antes" }, _path);
        byte[] before = File.ReadAllBytes(_path);
        // A folder where the temporary file should go makes the write fail, as a full disk would.
        Directory.CreateDirectory(_path + ".tmp");
        var error = Record.Exception(() => loader.Save(new PlayerData { playerName = "depois" }, _path));
        // Which of the two exceptions arrives depends on the platform, so either is accepted, but
        // the loader must throw and leave the reporting to its caller.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        Assert.Equal(before, File.ReadAllBytes(_path));
    }

    [Fact]
    public void Binary_load_of_a_type_that_cannot_hold_the_record_gives_nothing()
    {
        var loader = SaveRig.NewLoader(SaveFormat.Binary);
        loader.Save(new PlayerData(), _path);
        // A LevelScore cannot hold the PlayerData that the binary loader reads, so the result is
        // null and not an exception. Asking for object works, as a PlayerData is one.
        Assert.Null(loader.Load<LevelScore>(_path));
        Assert.IsType<PlayerData>(loader.Load<object>(_path));
    }
}
