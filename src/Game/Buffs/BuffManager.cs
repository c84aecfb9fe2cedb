using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// Decides when a buff is drawn during a level — each time the score has grown by the level's
/// buff distance, or every so many seconds of game time — draws with a set chance, runs the drawn
/// buff for its active time and drives the roulette, the multiplier label and the cooldown bar.
/// </summary>
public sealed class BuffManager : Component
{
    /// <summary>The buff interface; set in the scene.</summary>
    public BuffUI? _buffUI;

    /// <summary>The buffs that can be drawn; set in the scene.</summary>
    public Buff[] _buffs = Array.Empty<Buff>();

    /// <summary>The scene's working level record: its <c>pointsToNewBuff</c> is the buff distance.</summary>
    public Level? _currentLevelSO;

    /// <summary>Chance (0 to 1) that a draft wins a buff.</summary>
    public float _buffChance;

    /// <summary>True: drafts come with score gained; false: with game time.</summary>
    public bool _draftByScore = true;

    private Buff? _currentBuff;
    private bool _hasBuff;
    private float _ellapsedCooldownTime;
    private int _lastScore;
    private bool _canDraft;
    private bool _missingLevelReported;

    /// <summary>Draws the roll in [0, 1] of a draft; tests and the debug draft replace it.</summary>
    internal Func<float> DraftRoll { get; set; } = static () => GameRandom.Value;

    /// <summary>Picks a buff index in [0, count); tests and the debug draft replace it.</summary>
    internal Func<int, int> BuffPick { get; set; } = static count => GameRandom.Range(0, count);

    public Buff? CurrentBuff => _currentBuff;

    public bool HasBuff => _hasBuff;

    public float EllapsedCooldownTime => _ellapsedCooldownTime;

    public int LastScore => _lastScore;

    public bool CanDraft => _canDraft;

    /// <summary>True from a draft until its roulette has stopped.</summary>
    public bool Drawing { get; private set; }

    private int BuffDistance => _currentLevelSO?.pointsToNewBuff ?? 0;

    private static int CurrentScore => ScoreManager.Instance?.Score ?? 0;

    // Runs after the level flow's start (the scene makes it later), so the working record holds the level.
    protected override void Start()
    {
        _currentBuff = null;
        _hasBuff = false;
        _ellapsedCooldownTime = 0f;
        if (_buffUI is not null) _buffUI.SceneObject.SetActive(true);

        if (_draftByScore)
        {
            RecordScore();
        }
        else if (BuffDistance > 0)
        {
            // With a distance of 0 or less no draft ever happens in time mode.
            Timers.CreateClock(SceneObject, BuffDistance, null, DraftBuff);
        }
        Log.Info("Starting buff manager...");
    }

    protected override void Update()
    {
        if (_draftByScore) OnScore();
        if (!_hasBuff || _currentBuff is null) return;
        _ellapsedCooldownTime += Time.DeltaTime;
        _buffUI?.EllapseTime(_ellapsedCooldownTime);
        if (_ellapsedCooldownTime >= _currentBuff.ActiveTime) DisableBuff();
    }

    // The scene is ending: no bonus may carry over into another level.
    protected override void OnDestroy()
    {
        foreach (var buff in _buffs) buff?.DisableBuff();
        _currentBuff = null;
        _hasBuff = false;
    }

    /// <summary>Opens the buff popup with the scene's buffs; the level screen's buff button calls it.</summary>
    public void ShowBuffPopup()
    {
        var popup = PopupManager.GetInstance()?.ShowPopup<BuffPopup>();
        popup?.Init(_buffs);
    }

    /// <summary>Starts a draft now unless one is running or a buff is active (the debug draft uses it).</summary>
    internal bool ForceDraft()
    {
        if (Drawing || _hasBuff) return false;
        DraftBuff();
        return true;
    }

    private void RecordScore()
    {
        _canDraft = true;
        _lastScore = CurrentScore;
    }

    private void OnScore()
    {
        if (!_canDraft) return;
        if (_currentLevelSO is null)
        {
            if (!_missingLevelReported) Log.Error("BuffManager has no level record; no buff will be drawn.");
            _missingLevelReported = true;
            return;
        }
        if (CurrentScore - _lastScore >= BuffDistance) DraftBuff();
    }

    private void DraftBuff()
    {
        float roll = DraftRoll();
        _ellapsedCooldownTime = 0f;
        Log.Info("Drafting buff");
        _canDraft = false;
        Drawing = true;
        if (roll <= _buffChance && _buffs.Length > 0)
        {
            BuffDrafted();
            Log.Info("Buff drafted: " + _currentBuff?.BuffText);
        }
        else
        {
            // Without buffs a draw cannot succeed: it goes the way of a lost draw.
            if (roll <= _buffChance) Log.Warning("BuffManager has no buffs to draw.");
            BuffNotDrafted();
            Log.Info("Buff not drafted, resetting clock...");
        }
    }

    private Buff GetBuff()
    {
        int index = Math.Clamp(BuffPick(_buffs.Length), 0, _buffs.Length - 1);
        return _buffs[index].Init();
    }

    private void BuffDrafted()
    {
        var buff = GetBuff();
        _currentBuff = buff;
        void OnStopped()
        {
            Drawing = false;
            _hasBuff = true;
            if (!_draftByScore && BuffDistance > 0) Timers.CreateClock(SceneObject, buff.ActiveTime + BuffDistance, null, DraftBuff);
        }
        if (_buffUI is null) OnStopped();
        else _buffUI.EnableBuff(buff.ActiveTime, buff.BuffText, buff.BuffHelpText, OnStopped);
    }

    private void BuffNotDrafted()
    {
        _currentBuff = null;
        void OnStopped()
        {
            Drawing = false;
            if (_draftByScore) RecordScore();
            else if (BuffDistance > 0) Timers.CreateClock(SceneObject, BuffDistance, null, DraftBuff);
            _hasBuff = false;
        }
        if (_buffUI is null) OnStopped();
        else _buffUI.BuffNotDrafted(OnStopped);
    }

    private void DisableBuff()
    {
        if (_draftByScore) RecordScore();
        _hasBuff = false;
        _currentBuff?.DisableBuff();
        _currentBuff = null;
        _buffUI?.DisableBuff();
    }
}
