using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The teacher area's progress page: who plays on this computer, the totals, one row per level
/// (stars and best score from the save file), and a button that saves the table as a spreadsheet
/// in the data folder, shows where, and opens that folder. It reads the save again at every showing.
/// </summary>
public sealed class ProgressPopup : GenericPopup
{
    public const float RowHeight = 84f;

    /// <summary>The levels with their progress; handed in by the scene builder.</summary>
    public IProgressSource? source;

    public Label? playerText;
    public Label? summaryText;

    /// <summary>The column of the scroll list that receives one row per level.</summary>
    public SceneObject? rowsParent;

    /// <summary>Where the spreadsheet was saved, or why it was not.</summary>
    public Label? pathText;

    public Button? exportButton;
    public Button? openFolderButton;

    /// <summary>The column centres of a row, from its left edge, in canvas units: level, stars, score, status.</summary>
    public float[] columns = [80f, 250f, 440f, 620f];

    private ProgressReport? _report;
    private string? _savedPath;

    protected override bool WantsUpdates => false;

    public ProgressReport? Report => _report;

    /// <summary>The spreadsheet saved from this page, or null before a save.</summary>
    public string? SavedPath => _savedPath;

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>Reads the save again and rebuilds the rows and totals.</summary>
    public void Refresh()
    {
        var data = SaveSystemManager.GetInstance()?.GetPlayerData();
        var levels = source?.Levels() ?? [];
        _report = new ProgressReport(data?.playerName ?? string.Empty, data?.playerAge ?? string.Empty, levels);
        if (playerText is not null) playerText.Text = ProgressTexts.Player(_report.PlayerName, _report.PlayerAge);
        if (summaryText is not null) summaryText.Text = levels.Count == 0 ? ProgressTexts.NoLevels : ProgressTexts.Summary(_report);
        if (exportButton is not null) exportButton.Interactable = levels.Count > 0;
        if (openFolderButton is not null) openFolderButton.Interactable = _savedPath is not null;
        BuildRows(levels);
    }

    /// <summary>Saves the table as a spreadsheet in the data folder and shows where it went, or why it could not.</summary>
    public void Export()
    {
        if (_report is null) Refresh();
        try
        {
            _savedPath = ProgressCsv.Write(_report!, Application.DataPath);
            Log.Info($"Progress spreadsheet saved to {_savedPath}");
            if (pathText is not null)
            {
                pathText.Color = Palette.TextMuted;
                pathText.Text = ProgressTexts.Saved(_savedPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The progress spreadsheet could not be saved in {Application.DataPath}: {e.Message}");
            if (pathText is not null)
            {
                pathText.Color = Palette.Danger.Shade(-0.15f);
                pathText.Text = ProgressTexts.SaveFailed(e.Message);
            }
        }
        if (openFolderButton is not null) openFolderButton.Interactable = _savedPath is not null;
    }

    /// <summary>Shows the folder that holds the saved spreadsheet.</summary>
    public void OpenFolder()
    {
        string folder = _savedPath is not null ? Path.GetDirectoryName(_savedPath)! : Application.DataPath;
        if (Application.OpenDataFolder(folder)) return;
        if (pathText is not null) pathText.Text = ProgressTexts.FolderFailed + (_savedPath is null ? string.Empty : "\n" + _savedPath);
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<ProgressPopup>();

    private void BuildRows(IReadOnlyList<LevelProgress> levels)
    {
        if (rowsParent is null) return;
        foreach (var child in rowsParent.Children.ToList()) SceneObject.Destroy(child);
        for (int i = 0; i < levels.Count; i++) Row(rowsParent, levels[i], i);
    }

    private void Row(SceneObject parent, LevelProgress level, int index)
    {
        var shade = index % 2 == 0 ? Palette.PanelShade.WithAlpha(0.55f) : Palette.Panel.WithAlpha(0f);
        var row = UiFactory.Box(parent, $"Level {level.Level}", shade, Sprite.RoundedBox(0.2f), new Vector2(100f, RowHeight));
        row.RaycastTarget = false;
        row.Preferred(RowHeight);
        var dim = level.Unlocked ? Palette.TextDark : Palette.TextMuted;
        Cell(row.SceneObject, "Level", level.Level.ToString(ProgressTexts.PtBr), columns[0], 140f, dim, bold: true);
        Cell(row.SceneObject, "Stars", ProgressTexts.StarGlyphs(level.Stars), columns[1], 200f, level.Stars > 0 ? Palette.PrimaryDark : Palette.Disabled);
        Cell(row.SceneObject, "Score", level.Won ? ProgressTexts.Score(level.BestScore) : "–", columns[2], 200f, dim);
        Cell(row.SceneObject, "Status", ProgressTexts.Status(level), columns[3], 220f, level.Won ? Palette.Success.Shade(-0.35f) : dim);
    }

    private static void Cell(SceneObject row, string name, string text, float centre, float width, Color color, bool bold = false)
    {
        // The star glyphs are small for their size: they get a larger one.
        var label = UiFactory.Text(row, text, name == "Stars" ? 50f : 40f, color, bold: bold, name: name);
        label.RichText = false;
        label.Wrap = false;
        label.Rect().Place(new Vector2(0f, 0.5f), new Vector2(centre, 0f), new Vector2(width, RowHeight), new Vector2(0.5f, 0.5f));
    }
}
