using Ligacoes.Engine;

namespace Ligacoes.Game.Levels;

/// <summary>The three mission rows of the in-level display, top to bottom.</summary>
public sealed class MissionsTable : Component
{
    public const string TooManyMissionsWarning = "Too many missions, displaying only 3";

    public MissionUI? mission1;
    public MissionUI? mission2;
    public MissionUI? mission3;

    /// <summary>The panel's heading; on levels that need longer runs it says so.</summary>
    public Label? heading;

    public string headingText = "Missões";

    /// <summary>The heading while runs need more than three pieces; {0} is the run length.</summary>
    public string longRunsHeadingFormat = "Missões: {0}";

    protected override bool WantsUpdates => false;

    /// <summary>Tells in the heading how long a run must be, when it is longer than the usual three.</summary>
    public void ShowRunLength(int runLength)
    {
        if (heading is null) return;
        heading.Text = runLength > LevelTexts.UsualRunLength
            ? string.Format(LevelTexts.PtBr, longRunsHeadingFormat, runLength)
            : headingText;
    }

    /// <summary>Shows the first three missions of <paramref name="missions"/>, each with its own progress bar; unused rows are hidden.</summary>
    public void SetMissions(IReadOnlyList<GenericMission> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        var rows = new[] { mission1, mission2, mission3 };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null) continue;
            if (i < missions.Count)
            {
                row.SetMission(missions[i], true);
                row.SceneObject.SetActive(true);
            }
            else
            {
                row.SceneObject.SetActive(false);
            }
        }
        if (missions.Count > 3) Log.Warning(TooManyMissionsWarning);
    }
}
