using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Buffs;

/// <summary>
/// A score manager, the game's buff strip and popup, and a buff manager on a level record of the
/// test's own, on a headless host stepped with a fixed delta. Draws come from <see cref="Rolls"/>
/// (then 0.5) unless a test gives the manager its own roll.
/// </summary>
internal sealed class BuffRig : IDisposable
{
    public const float Step = 1f / 60f;

    private BuffRig(GameHost host, Level level, Buff[] buffs, ScoreManager score, BuffUI ui, BuffManager manager)
    {
        Host = host;
        Level = level;
        Buffs = buffs;
        Score = score;
        Ui = ui;
        Manager = manager;
    }

    public GameHost Host { get; }

    public Level Level { get; }

    public Buff[] Buffs { get; }

    public ScoreManager Score { get; }

    public BuffUI Ui { get; }

    public BuffManager Manager { get; }

    /// <summary>The draws the manager takes, in order; 0.5 once they run out.</summary>
    public Queue<float> Rolls { get; } = new();

    /// <summary>How many drafts the manager has made (each roll taken is one).</summary>
    public int Drafts { get; private set; }

    public Label Multiplier => Ui._buffText!;

    public Image Bar => Ui._cooldownBar!;

    public RectTransform Strip => Ui._roulette!;

    public static Buff MakeBuff(Level level, string name, float activeTime, params Bonding[] accepted) => new()
    {
        _buffText = name,
        _buffDescription = "Descrição de " + name,
        _buffHelpText = "2x",
        _activeTime = activeTime,
        _buffEffect = BuffEffectType.Score,
        _acceptedBondings = accepted.ToList(),
        _currentLevel = level,
        _icon = Sprite.Circle,
    };

    /// <summary>
    /// A rig whose level has <paramref name="pointsPerMatch"/> and buff distance <paramref name="distance"/>;
    /// without <paramref name="buffs"/> it has one 10 s buff for covalent bonds. Its first frame has not run yet.
    /// </summary>
    public static BuffRig Create(float chance, int distance, bool byScore = true, int pointsPerMatch = 10,
        Func<Level, Buff[]>? buffs = null, int seed = 7)
    {
        var host = TestHost.CreateGame(seed);
        var level = new Level { name = "CurrentLevel", levelIndex = 1, pointsPerMatch3 = pointsPerMatch, pointsToNewBuff = distance };
        var list = buffs?.Invoke(level) ?? [MakeBuff(level, "2x covalente", 10f, Bonding.Covalent)];

        var canvas = UiFactory.Canvas("HUD");
        var area = UiFactory.Container(canvas, "BuffStrip");
        area.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1008f, 260f), new Vector2(0.5f, 0f));
        BuffHud.Popup(PopupFactory.Layer(), list.Length);

        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        BuffManager? manager = null;
        var ui = BuffHud.Build(area, GameBuffs.RouletteLabels(list), () => manager?.ShowBuffPopup());
        manager = new SceneObject("BuffManager").AddComponent<BuffManager>(m =>
        {
            m._buffUI = ui;
            m._buffs = list;
            m._currentLevelSO = level;
            m._buffChance = chance;
            m._draftByScore = byScore;
        });
        var rig = new BuffRig(host, level, list, score, ui, manager);
        manager.DraftRoll = rig.NextRoll;
        return rig;
    }

    private float NextRoll()
    {
        Drafts++;
        return Rolls.Count > 0 ? Rolls.Dequeue() : 0.5f;
    }

    public void Frames(int frames) => Host.RunFrames(frames, Step);

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step), Step);

    /// <summary>Runs until the current roulette has stopped (at most 5 s of game time).</summary>
    public void UntilStopped() => Assert.True(Host.RunUntil(() => !Manager.Drawing, 300, Step), "the roulette did not stop");

    /// <summary>Raises "match" for a bond of <paramref name="bonding"/>, as the board does on a swap's first pass.</summary>
    public void Match(Bonding bonding) =>
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters(ScoreEffect.MatchEvent, Score, new List<Shape>(), bonding));

    /// <summary>The labels of the strip, in its order (top first).</summary>
    public List<string> StripTexts() => Strip.SceneObject.Children.Select(c => c.GetComponent<Label>()!.Text).ToList();

    public void Dispose() => Host.Dispose();
}
