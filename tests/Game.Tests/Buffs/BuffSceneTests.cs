/*
 * Runs buff drafts inside the real game scene, opened by LevelRig on a one-row level table. A test
 * reads the manager through Buffs, starts a draft with a fixed result through ForceDraft, then
 * runs frames until HasBuff is true before it swaps shapes or changes scene. The checks cover the
 * scene's wiring, the score of a swap under a running buff, the clean-up when the scene ends, and
 * the debug draft staying off.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Tests.Levels;

namespace Ligacoes.Game.Tests.Buffs;

/// <summary>The buffs in the real game scene, on a level table whose buff distance keeps chance out of the way.</summary>
[Collection(HostCollection.Name)]
public sealed class BuffSceneTests
{
    /// <summary>
    /// Three rows by four columns, 12 swaps and 10 points per match. The 1000 points needed for a
    /// new buff are far above the 20 that a scripted swap scores here, so only ForceDraft starts a
    /// draft.
    /// </summary>
    private const string Level = "1,3x4,12,10,5c/5i,0,5,1000,200/260,0,0";

    /// <summary>
    /// Searches the current scene on each read, so a test that leaves the scene must keep the
    /// manager in a local first.
    /// </summary>
    private static BuffManager Buffs => SceneObject.FindFirst<BuffManager>()!;

    /// <summary>
    /// A roll of 0 falls under the draft chance and wins, and the pick then returns the wanted
    /// index. Both hooks must be set before the manager's ForceDraft, which has to report that a
    /// draft began.
    /// </summary>
    private static void ForceDraft(BuffManager manager, int buffIndex)
    {
        manager.DraftRoll = static () => 0f;
        manager.BuffPick = _ => buffIndex;
        Assert.True(manager.ForceDraft());
    }

    [Fact]
    public void The_game_scene_drafts_by_score_from_its_four_buffs_on_the_working_level_record()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Level), 1);
        var manager = Buffs;
        Assert.True(manager._draftByScore);
        Assert.Equal(GameBuffs.Chance, manager._buffChance);
        Assert.Same(rig.Flow.CurrentLevelRecord, manager._currentLevelSO);
        Assert.Equal(1000, manager._currentLevelSO!.pointsToNewBuff);

        Assert.Equal(new[] { "2x covalente", "2x iônica", "2x metálica", "2x todas" }, manager._buffs.Select(b => b.BuffText));
        foreach (var buff in manager._buffs)
        {
            Assert.Same(rig.Flow.CurrentLevelRecord, buff._currentLevel);
            Assert.Equal(BuffEffectType.Score, buff.BuffEffect);
            Assert.Equal("2x", buff.BuffHelpText);
            Assert.InRange(buff.ActiveTime, 5f, 30f);
            Assert.Contains("dobro de pontos", buff.BuffDescription, StringComparison.Ordinal);
            Assert.NotNull(buff.Icon);
            Assert.NotEmpty(buff.AcceptedBondings);
        }
        // The fourth buff accepts the three bonding types, which is why index 3 doubles an ionic
        // swap below.
        Assert.Equal(new[] { Bonding.Covalent, Bonding.Ionic, Bonding.Metallic }, manager._buffs[3].AcceptedBondings);

        // The strip sits in the display's buff area, at rest, reading "1x".
        var ui = manager._buffUI!;
        Assert.Equal("BuffStrip", ui.SceneObject.Parent!.Name);
        Assert.Equal(BuffUI.NoMultiplierText, ui._buffText!.Text);
        Assert.Equal(ui._roulettePositions[0], ui._roulette!.AnchoredPosition);
        var labels = ui._roulette.SceneObject.Children.Select(c => c.GetComponent<Label>()!.Text).ToList();
        Assert.Single(labels, t => t == BuffUI.RestLabelText);
        Assert.Contains(BuffUI.NotDraftedText, labels);
        foreach (var buff in manager._buffs) Assert.Contains(buff.BuffText, labels);
    }

    /// <summary>
    /// The last row of the script is row 0, so the swap turns CCIC into CCCI and clears three
    /// cells. The three refills fall in without forming another match, so the swap scores one match
    /// of 10. The buff adds 10 more only when it accepts the type: the covalent buff leaves an
    /// ionic match at 10, the ionic buff makes it 20.
    /// </summary>
    [Theory]
    [InlineData("IMIM/MIMI/CCIC", "CIC", 0, 20)]
    [InlineData("CMCM/MCMC/IICI", "ICI", 0, 10)]
    [InlineData("CMCM/MCMC/IICI", "ICI", 1, 20)]
    [InlineData("CMCM/MCMC/IICI", "ICI", 3, 20)]
    public void A_swap_scores_its_bond_twice_only_when_the_running_buff_accepts_its_type(string board, string refills, int buffIndex, int score)
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Level), 1);
        rig.Script(board, refills);
        ForceDraft(Buffs, buffIndex);
        Assert.True(rig.Host.RunUntil(() => Buffs.HasBuff, 400));

        rig.Swap(0, 3, 0, 2);
        Assert.Equal(11, rig.Board.SwapsLeft);
        Assert.Equal(score, ScoreManager.Instance!.Score);
    }

    [Fact]
    public void When_the_game_scene_ends_a_running_buff_is_switched_off_and_its_handler_leaves_the_bus()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Level), 1);
        var manager = Buffs;
        ForceDraft(manager, 3);
        Assert.True(rig.Host.RunUntil(() => manager.HasBuff, 400));
        // Taken while the buff runs, because the effect is checked again after its manager is
        // destroyed.
        var effect = manager._buffs[3].Efector!;
        Assert.True(effect.Enabled);

        rig.Host.Scenes.Register("Empty", _ => { });
        rig.Host.Scenes.LoadScene("Empty");
        rig.Host.RunFrames(3);
        Assert.True(manager.IsDestroyed);
        Assert.False(effect.Enabled);

        using var log = Log.Capture();
        var origin = new SceneObject("Origin").AddComponent<Label>();
        // The log of this call gives the listener count, so a handler left behind would show even
        // if it paid nothing.
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", origin, new List<Shape>(), Bonding.Covalent));
        Assert.Contains("Event Call on EventsManager\nEvent ID: match\nCall From: Origin\nWith 0 listeners", log.Messages(LogLevel.Info));
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("Increasing score by", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs the variable to be unset on the machine that runs the tests; the first assertion fails
    /// otherwise, before the scene is opened.
    /// </summary>
    [Fact]
    public void The_debug_draft_is_off_without_its_variable()
    {
        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable(BuffDebugDraft.Variable)));
        using var rig = LevelRig.Open(LevelRig.ContentFor(Level), 1);
        rig.Host.RunSeconds(2f);
        Assert.False(Buffs.Drawing);
        Assert.False(SceneObject.FindFirst<BuffDebugDraft>(includeInactive: true)!.Enabled);
    }
}
