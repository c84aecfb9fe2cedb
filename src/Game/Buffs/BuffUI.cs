using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// The buff display of the level screen: a roulette strip of labels that spins to the drawn buff
/// (or to "Buff não sorteado"), the multiplier label ("1x", or the buff's short text while it runs)
/// and the cooldown bar that empties over the buff's active time.
/// </summary>
public sealed class BuffUI : Component
{
    public const string NotDraftedText = "Buff não sorteado";
    public const string NoMultiplierText = "1x";

    /// <summary>The roulette label that is always placed last, at the rest position.</summary>
    public const string RestLabelText = "x";

    /// <summary>Seconds before a lost draft's roulette starts to spin.</summary>
    public const float NotDraftedDelay = 1f;

    /// <summary>The cooldown bar (fill 0 to 1); shown only while a buff is active.</summary>
    public Image? _cooldownBar;

    /// <summary>The multiplier label.</summary>
    public Label? _buffText;

    /// <summary>The roulette strip; its children are the roulette's labels.</summary>
    public RectTransform? _roulette;

    /// <summary>Anchored positions of the strip: 0 the rest position, 1 the stop position.</summary>
    public Vector2[] _roulettePositions = { Vector2.Zero, Vector2.Zero };

    public Ease _easing = Ease.OutCubic;

    /// <summary>Shortest spin, and the duration of the roll-back.</summary>
    public float _minAnimationTime = 1.5f;

    public float _maxAnimationTime = 2.5f;

    private float _cooldownTime;
    private Random? _random;
    private Tween? _spin;
    private Tween? _rollBack;

    /// <summary>Active time of the current buff; 0 when none.</summary>
    public float CooldownTime => _cooldownTime;

    /// <summary>True while a draft's roulette is turning (its delay included).</summary>
    public bool Spinning => _spin is { IsActive: true };

    /// <summary>True while the strip rolls back after a buff.</summary>
    public bool RollingBack => _rollBack is { IsActive: true };

    /// <summary>Replaces the shuffling generator (tests script the shuffle with it).</summary>
    internal Random ShuffleRandom
    {
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        SetMultiplier(NoMultiplierText);
        ShowCooldownBar(false);
        if (_roulette is not null && _roulettePositions.Length > 0) _roulette.AnchoredPosition = _roulettePositions[0];
    }

    // The shared generator: a seeded run repeats the roulette's order too.
    protected override void Start() => _random ??= GameRandom.AsRandom;

    /// <summary>Spins to <paramref name="buffText"/>; at the stop shows the buff as active and calls <paramref name="callback"/>.</summary>
    public void EnableBuff(float time, string buffText, string helpText, Action? callback)
    {
        if (!PrepareStrip(buffText))
        {
            ShowActive(time, helpText);
            callback?.Invoke();
            return;
        }
        _spin = _roulette!.TweenAnchoredPosition(StopPosition, SpinDuration())
            .SetEase(_easing)
            .OnComplete(() =>
            {
                _spin = null;
                ShowActive(time, helpText);
                callback?.Invoke();
            });
    }

    /// <summary>After a 1 s pause spins to "Buff não sorteado"; at the stop resets and calls <paramref name="callback"/>.</summary>
    public void BuffNotDrafted(Action? callback)
    {
        if (!PrepareStrip(NotDraftedText))
        {
            ShowIdle();
            callback?.Invoke();
            return;
        }
        _spin = _roulette!.TweenAnchoredPosition(StopPosition, SpinDuration())
            .SetDelay(NotDraftedDelay)
            .SetEase(_easing)
            .OnComplete(() =>
            {
                _spin = null;
                _roulette!.AnchoredPosition = RestPosition;
                ShowIdle();
                callback?.Invoke();
            });
    }

    /// <summary>Rolls the strip back to its rest position; then the label reads "1x" and the bar hides.</summary>
    public void DisableBuff()
    {
        if (_roulette is null || _roulettePositions.Length < 2)
        {
            ShowIdle();
            return;
        }
        _rollBack?.Kill();
        _roulette.AnchoredPosition = StopPosition;
        _rollBack = _roulette.TweenAnchoredPosition(RestPosition, _minAnimationTime)
            .SetEase(_easing)
            .OnComplete(() =>
            {
                _rollBack = null;
                ShowIdle();
            });
    }

    /// <summary>Cooldown bar fill = (active time − <paramref name="timeEllapsed"/>) / active time.</summary>
    public void EllapseTime(float timeEllapsed)
    {
        if (_cooldownBar is null) return;
        _cooldownBar.FillAmount = _cooldownTime > 0f ? Math.Clamp((_cooldownTime - timeEllapsed) / _cooldownTime, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Puts the labels in a new random order with the "x" label last, writes the result on the first
    /// label and puts the strip at its rest position. False when there is no strip to spin.
    /// </summary>
    private bool PrepareStrip(string resultText)
    {
        // A roll-back still running belongs to the buff before: finish it, so its end cannot
        // reset the display in the middle of this draft.
        if (_rollBack is { IsActive: true }) _rollBack.Complete();
        _rollBack = null;
        _spin?.Kill();
        _spin = null;
        if (_roulette is null || _roulettePositions.Length < 2) return false;

        _random ??= GameRandom.AsRandom;
        var labels = _roulette.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).ToArray();
        RandomExtensions.Shuffle(_random, labels);

        int rest = -1;
        for (int i = 0; i < labels.Length; i++)
        {
            if (string.Equals(labels[i].Text.Trim().ToLowerInvariant(), RestLabelText, StringComparison.Ordinal)) rest = i;
        }

        var strip = _roulette.SceneObject;
        var outside = strip.Parent;
        foreach (var label in labels) label.SceneObject.SetParent(outside);
        for (int i = 0; i < labels.Length; i++)
        {
            if (i != rest) labels[i].SceneObject.SetParent(strip);
        }
        if (rest >= 0) labels[rest].SceneObject.SetParent(strip);

        // The result goes on the first label of the strip, which the stop position shows; the
        // rest label keeps its "x" even when the shuffle drew it first.
        for (int i = 0; i < labels.Length; i++)
        {
            if (i == rest) continue;
            labels[i].Text = resultText;
            break;
        }

        _roulette.AnchoredPosition = RestPosition;
        return true;
    }

    private Vector2 RestPosition => _roulettePositions[0];

    private Vector2 StopPosition => _roulettePositions[1];

    private float SpinDuration() => GameRandom.Range(_minAnimationTime, _maxAnimationTime);

    private void ShowActive(float time, string helpText)
    {
        _cooldownTime = time;
        SetMultiplier(helpText);
        if (_cooldownBar is not null) _cooldownBar.FillAmount = 1f;
        ShowCooldownBar(true);
        PopMultiplier();
    }

    private void ShowIdle()
    {
        _cooldownTime = 0f;
        SetMultiplier(NoMultiplierText);
        ShowCooldownBar(false);
    }

    private void SetMultiplier(string text)
    {
        if (_buffText is not null) _buffText.Text = text;
    }

    private void ShowCooldownBar(bool shown) => _cooldownBar?.SceneObject.SetActive(shown);

    // A short bounce draws the eye to the label when a buff starts.
    private void PopMultiplier()
    {
        if (_buffText is null) return;
        var label = _buffText.SceneObject;
        label.KillTweens();
        label.LocalScale = new Vector3(1.35f);
        label.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
