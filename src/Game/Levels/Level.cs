/*
 * Holds the settings of one level as plain mutable fields. LevelCSVLoader fills a new object
 * through Init, and LevelManager copies the chosen level into the scene's working record with
 * CopyValuesTo. The board then receives that record as an IBoardLevel. A new setting has to be
 * added to both Init and CopyValuesTo, or the working record keeps its old value.
 */
using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Levels;

/// <summary>
/// One level: its number, swaps, missions, points, buff distance, obstacle limits, board size and
/// star thresholds. Made from a level table row, or stored as game data (the tutorial's level, the
/// game scene's working record).
/// </summary>
public sealed class Level : IBoardLevel
{
    /// <summary>
    /// The key that LevelSettingsLoader sorts and searches by, not a position in its list.
    /// </summary>
    public int levelIndex;
    public int availableMoves;
    public List<GenericMission> missions = new();
    public int pointsPerMatch3;
    public int pointsPerCombo;
    /// <summary>
    /// Multiplied by the swaps left when the level is won: 50 here with 4 swaps left adds 200
    /// points.
    /// </summary>
    public int pointsPerRemainingMove;
    public int pointsToNewBuff;
    public int maxBlockedSlots;
    public int maxGlassedSubstances;
    public int rows;
    public int columns;
    public int pointsToSecondStar;
    public int pointsToThirdStar;

    /// <summary>The asset's name: empty for levels made from the table.</summary>
    public string name = string.Empty;

    /// <summary>
    /// Parameters hide the fields of the same name, hence "this." on each assignment. Returning the
    /// object lets the loader create and fill it in one expression.
    /// </summary>
    public Level Init(int levelIndex, int availableMoves, List<GenericMission> missions, int pointsPerMatch3, int pointsPerCombo,
        int pointsPerRemainingMove, int pointsToNewBuff, int maxBlockedSlots, int maxGlassedSubstances, int rows, int columns,
        int pointsToSecondStar, int pointsToThirdStar)
    {
        this.levelIndex = levelIndex;
        this.availableMoves = availableMoves;
        this.missions = missions;
        this.pointsPerMatch3 = pointsPerMatch3;
        this.pointsPerCombo = pointsPerCombo;
        this.pointsPerRemainingMove = pointsPerRemainingMove;
        this.pointsToNewBuff = pointsToNewBuff;
        this.maxBlockedSlots = maxBlockedSlots;
        this.maxGlassedSubstances = maxGlassedSubstances;
        this.rows = rows;
        this.columns = columns;
        this.pointsToSecondStar = pointsToSecondStar;
        this.pointsToThirdStar = pointsToThirdStar;
        var invariant = CultureInfo.InvariantCulture;
        Log.Info(string.Format(invariant, "Created level with parameters: {0}, {1}, {2}, {3}, ", levelIndex, availableMoves, pointsPerMatch3, pointsPerCombo)
            + string.Format(invariant, "{0}, {1}, {2}, {3}, {4}, {5}, ", pointsPerRemainingMove, pointsToNewBuff, maxBlockedSlots, maxGlassedSubstances, rows, columns)
            + string.Format(invariant, "{0}, {1}", pointsToSecondStar, pointsToThirdStar));
        return this;
    }

    /// <summary>Copies every value into <paramref name="other"/>; the missions list is shared, not copied.</summary>
    public void CopyValuesTo(Level other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // The name is not copied, so the target keeps its own.
        other.levelIndex = levelIndex;
        other.availableMoves = availableMoves;
        // Progress counted during play therefore also shows in the source level's missions, until
        // GenericMission.Init resets it at the next start.
        other.missions = missions;
        other.pointsPerMatch3 = pointsPerMatch3;
        other.pointsPerCombo = pointsPerCombo;
        other.pointsPerRemainingMove = pointsPerRemainingMove;
        other.pointsToNewBuff = pointsToNewBuff;
        other.maxBlockedSlots = maxBlockedSlots;
        other.maxGlassedSubstances = maxGlassedSubstances;
        other.rows = rows;
        other.columns = columns;
        other.pointsToSecondStar = pointsToSecondStar;
        other.pointsToThirdStar = pointsToThirdStar;
    }

    /// <summary>
    /// A level from the table has an empty name and prints as " (Level)".
    /// </summary>
    public override string ToString() => name + " (Level)";

    /// <summary>
    /// These members are reachable only through IBoardLevel and read the fields on each call, so
    /// they follow a later CopyValuesTo.
    /// </summary>
    int IBoardLevel.Rows => rows;

    int IBoardLevel.Columns => columns;

    int IBoardLevel.MaxBlockedSlots => maxBlockedSlots;

    int IBoardLevel.AvailableMoves => availableMoves;

    int IBoardLevel.PointsPerMatch3 => pointsPerMatch3;

    int IBoardLevel.PointsPerCombo => pointsPerCombo;
}
