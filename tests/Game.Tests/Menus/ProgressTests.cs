/*
 * Checks how a player's progress becomes a report, a semicolon-separated file and a page that
 * shows and exports it. The CSV tests feed a fixed four-level report straight to ProgressCsv,
 * while the page tests fill the rig's progress rows before showing ProgressPopup. The last test
 * reads the real level table together with the saved scores instead. Files are written under
 * Application.DataPath, and opening the folder goes to a recording opener.
 */
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>
/// Shares its xUnit collection with MainMenuTests, so the two do not run in parallel; both reach
/// process-wide singletons such as the save system.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ProgressTests : IDisposable
{
    private readonly AreaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Covers the three states a level can be in: won, unlocked but not won, and locked. The sums
    /// expected elsewhere come from here: 2 levels won, 3 + 1 = 4 stars of 4 × 3 = 12, and 320 + 95
    /// = 415 points.
    /// </summary>
    private static ProgressReport Report(string name = "Ana", string age = "13") => new(name, age,
    [
        new LevelProgress(1, Unlocked: true, Won: true, Stars: 3, BestScore: 320),
        new LevelProgress(2, Unlocked: true, Won: true, Stars: 1, BestScore: 95),
        new LevelProgress(3, Unlocked: true, Won: false, Stars: 0, BestScore: 0),
        new LevelProgress(4, Unlocked: false, Won: false, Stars: 0, BestScore: 0),
    ]);

    [Fact]
    public void The_spreadsheet_has_a_header_a_row_per_level_and_the_totals()
    {
        string csv = ProgressCsv.Build(Report());

        // Locked levels keep their row, the totals reuse the same six columns, and the last row
        // ends with a line break too.
        Assert.Equal(
            "Aluno;Idade;Nível;Situação;Estrelas;Melhor pontuação\r\n" +
            "Ana;13;1;Concluído;3;320\r\n" +
            "Ana;13;2;Concluído;1;95\r\n" +
            "Ana;13;3;Liberado;0;0\r\n" +
            "Ana;13;4;Bloqueado;0;0\r\n" +
            "Ana;13;Total;2 de 4 concluídos;4;415\r\n",
            csv);
    }

    [Theory]
    [InlineData("Ana Clara", "Ana Clara")]
    [InlineData("Ana;Clara", "\"Ana;Clara\"")]
    [InlineData("Zé \"Foguete\"", "\"Zé \"\"Foguete\"\"\"")]
    [InlineData("=HYPERLINK(\"x\")", "\"'=HYPERLINK(\"\"x\"\")\"")]
    [InlineData("+55", "'+55")]
    [InlineData("-12", "-12")]
    [InlineData("@ana", "'@ana")]
    public void A_name_reaches_the_spreadsheet_as_one_field_of_text(string name, string field)
    {
        // A semicolon or quote wraps the field in quotes and doubles the inner ones. A leading =,
        // + or @ gets an apostrophe first, so a spreadsheet reads it as text: =HYPERLINK("x")
        // gains the apostrophe, then its quotes are doubled and the whole is wrapped. The number
        // -12 stays as it is.
        Assert.Equal(field, ProgressCsv.Field(name));
        // Index 1 is the first level's row, right after the header.
        string row = ProgressCsv.Build(Report(name)).Split("\r\n")[1];
        Assert.StartsWith(field + ";13;1;", row, StringComparison.Ordinal);
    }

    [Fact]
    public void The_page_saves_the_file_with_a_byte_order_mark_shows_where_and_opens_that_folder()
    {
        var opened = new List<Uri>();
        _rig.Host.UrlOpener = new RecordingUrlOpener(opened);
        var data = SaveSystemManager.GetInstance()!.GetPlayerData();
        data.playerName = "Conceição";
        data.playerAge = "14";
        _rig.Progress.Rows.AddRange(Report().Levels);
        _rig.Load();
        var page = _rig.Show<ProgressPopup>();
        Assert.Equal("Aluno: Conceição · 14 anos", page.playerText!.Text);
        Assert.Equal("Concluídos: 2 de 4 · Estrelas: 4 de 12 · Pontos: 415", page.summaryText!.Text);
        Assert.Equal(4, page.rowsParent!.Children.Count);
        // There is no folder to show until an export has succeeded.
        Assert.False(page.openFolderButton!.Interactable);

        _rig.Press(page, ProgressTexts.Export);

        string path = Path.Combine(Application.DataPath, ProgressCsv.FileName);
        Assert.Equal(path, page.SavedPath);
        byte[] bytes = File.ReadAllBytes(path);
        // The three bytes are the UTF-8 byte order mark, by which spreadsheet programs recognise
        // the encoding of accented names; decoding below starts after them.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        string[] lines = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3).Split("\r\n");
        Assert.Equal("Conceição;14;2;Concluído;1;95", lines[2]);
        Assert.Contains(path, page.pathText!.Text, StringComparison.Ordinal);
        // The text goes to a .tmp file that is moved into place, so none may remain.
        Assert.False(File.Exists(path + ".tmp"));

        _rig.Press(page, ProgressTexts.OpenFolder);
        var folder = Assert.Single(opened);
        Assert.True(folder.IsFile);
        Assert.Equal(Path.GetFullPath(Application.DataPath), Path.GetFullPath(folder.LocalPath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_on_the_page_and_the_game_goes_on()
    {
        _rig.Progress.Rows.AddRange(Report().Levels);
        _rig.Load();
        // A folder where the file should go: the move over it fails.
        Directory.CreateDirectory(Path.Combine(Application.DataPath, ProgressCsv.FileName));
        var page = _rig.Show<ProgressPopup>();

        page.Export();

        // After the failed move, no path is kept, the folder button stays off and the temporary
        // file is cleaned up, while the error reaches both page and log.
        Assert.Null(page.SavedPath);
        Assert.StartsWith("Não foi possível salvar a planilha", page.pathText!.Text, StringComparison.Ordinal);
        Assert.False(page.openFolderButton!.Interactable);
        Assert.Contains(_rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Application.DataPath, ProgressCsv.FileName + ".tmp")));
    }

    [Fact]
    public void The_page_reads_the_save_again_at_every_showing()
    {
        _rig.Load();
        var page = _rig.Show<ProgressPopup>();
        Assert.Equal(0, page.Report!.LevelsWon);
        page.RequestHide();

        _rig.Progress.Rows.Add(new LevelProgress(1, true, true, 2, 200));
        // Shows the page again without a reload; the report read through the earlier reference
        // must now count the new row.
        _rig.Show<ProgressPopup>();

        Assert.Equal(1, page.Report!.LevelsWon);
        _rig.Step();
        Assert.Single(page.rowsParent!.Children);
    }

    [Fact]
    public void The_levels_come_from_the_level_table_rated_by_the_maps_star_rule()
    {
        var data = SaveSystemManager.GetInstance()!.GetPlayerData();
        var levels = LevelSettingsLoader.GetInstance()!.GetLevels();
        var first = levels[0];
        // Exactly the third star's points must give 3 stars, and one point short of the second
        // star must give 1.
        data.UpdateScore(first.levelIndex, first.pointsToThirdStar);
        data.UpdateScore(levels[1].levelIndex, levels[1].pointsToSecondStar - 1);
        // Unlocking follows maxLevel: the third level is open though never won, and the fourth
        // stays locked.
        data.maxLevel = levels[2].levelIndex;

        var rows = new LevelProgressSource().Levels();

        Assert.Equal(levels.Count, rows.Count);
        Assert.Equal(new LevelProgress(first.levelIndex, true, true, 3, first.pointsToThirdStar), rows[0]);
        Assert.Equal(1, rows[1].Stars);
        Assert.Equal(new LevelProgress(levels[2].levelIndex, Unlocked: true, Won: false, Stars: 0, BestScore: 0), rows[2]);
        Assert.False(rows[3].Unlocked);
    }

    private sealed class RecordingUrlOpener(List<Uri> opened) : IUrlOpener
    {
        /// <summary>
        /// Keeps the address and reports success, so no real folder window opens during the test.
        /// </summary>
        public bool Open(Uri url)
        {
            opened.Add(url);
            return true;
        }
    }
}
