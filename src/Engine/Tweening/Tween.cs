using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// An animation of a value (or a <see cref="Sequence"/> of them) on game time.
/// <para>
/// Timing: a tween made before the host's tween step (in an update, a start, a routine) first
/// advances in that same frame's tween step, by the whole frame delta; one made after it (late
/// update, end of frame, destroy hooks, a tween callback) first advances in the next frame. The
/// start value is read from the getter when the tween starts, that is when its delay is over, not
/// when it is made. Delay and duration run on scaled game time (time scale 0 freezes them) unless
/// <see cref="TweenSettings.SetUpdate{T}"/>(true). A zero-duration tween completes on its first step.
/// </para>
/// <para>
/// Several tweens may drive one property at once; a new tween never stops an old one. A tween whose
/// <see cref="Target"/> is a destroyed <see cref="SceneObject"/> or <see cref="Component"/> (an object
/// destroyed with its parent included) stops at the next tween step and runs only its kill callback.
/// </para>
/// <para>
/// Misuse throws instead of being ignored: a completion callback on an endless tween, changing the
/// timing of a tween that already runs or sits in a sequence, killing one tween of a sequence.
/// </para>
/// A routine can <c>yield return</c> a tween: it waits while the tween is active.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    private static readonly HostLocal<Ease> DefaultEaseValue = new(Ease.OutQuad);

    /// <summary>Slack for comparing summed frame deltas with durations and timeline points.</summary>
    private protected const double Epsilon = TimeState.Epsilon;

    private protected readonly TweenEngine Engine;
    private TweenState _state;
    private double _position;
    private bool _started;
    private bool _reachedEnd;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private bool _unscaled;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    /// <summary>The sequence that owns this tween, if any; an owned tween never runs on its own.</summary>
    internal Sequence? Parent;

    private protected Tween(object? target, Ease ease)
    {
        Engine = GameHost.Current.Tweens;
        Target = target;
        _ease = ease;
    }

    private enum TweenState
    {
        Waiting,   // made, not yet stepped
        Playing,   // stepped at least once
        Finishing, // inside Kill(complete: true)
        Completed,
        Killed,
    }

    internal enum TargetLife
    {
        None,
        Alive,
        Dead,
    }

    /// <summary>The ease given to new value tweens (sequences start linear). Per host; starts as <see cref="Ease.OutQuad"/>.</summary>
    public static Ease DefaultEase
    {
        get => DefaultEaseValue.Value;
        set
        {
            ThrowIfUndefined(value, nameof(value));
            DefaultEaseValue.Value = value;
        }
    }

    /// <summary>The object this tween animates; the tween dies with it. May be null.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one play (one loop), without the delay.</summary>
    public abstract float Duration { get; }

    public float Delay => _delay;

    /// <summary>Number of plays; -1 is endless.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    public bool UsesUnscaledTime => _unscaled;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed
    {
        get
        {
            double play = Math.Max(0, _position - _delay);
            if (_loops > 0) play = Math.Min(play, (double)Duration * _loops);
            return (float)play;
        }
    }

    /// <summary>
    /// True while the tween waits or plays and its target lives. A tween of a sequence is active
    /// while its sequence is.
    /// </summary>
    public bool IsActive
    {
        get
        {
            var root = Root;
            return root._state is (TweenState.Waiting or TweenState.Playing) && root.Life() != TargetLife.Dead;
        }
    }

    /// <summary>
    /// True once the tween played to its end (or was completed by <see cref="Complete"/>). A tween of
    /// a sequence is complete once it reached its end in the sequence's current play.
    /// </summary>
    public bool IsComplete => Parent is null ? _state == TweenState.Completed : _reachedEnd;

    bool IYieldInstruction.KeepWaiting => IsActive && !IsComplete;

    internal bool IsEndless => _loops < 0;

    internal bool HasBegun => Root._state != TweenState.Waiting;

    internal bool IsRunningRoot => Parent is null && _state is (TweenState.Waiting or TweenState.Playing);

    /// <summary>Seconds from the start of the delay to the end of the last loop; infinite when endless.</summary>
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : _delay + (double)Duration * _loops;

    /// <summary>True when the tween tree was killed or finished while it was being advanced.</summary>
    internal bool Halted => Root._state is TweenState.Killed or TweenState.Completed;

    private Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    // ---- settings ------------------------------------------------------------------------------
    // Set through TweenSettings' extensions, which hand back the caller's own type (a sequence
    // stays a sequence), so a builder chains on without a cast.

    internal Tween ApplyEase(Ease ease)
    {
        ThrowIfUndefined(ease, nameof(ease));
        _ease = ease;
        return this;
    }

    internal Tween ApplyDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        ThrowIfTimingLocked(nameof(TweenSettings.SetDelay));
        _delay = seconds;
        return this;
    }

    internal Tween ApplyLoops(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for endless.");
        if (type is not (LoopType.Restart or LoopType.Yoyo)) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        ThrowIfTimingLocked(nameof(TweenSettings.SetLoops));
        if (loops < 0 && _onComplete is not null)
        {
            throw new InvalidOperationException("An endless tween never completes, so it cannot have a completion callback (remove OnComplete, or give it a number of loops).");
        }
        _loops = loops;
        _loopType = type;
        return this;
    }

    internal Tween ApplyUpdate(bool unscaled)
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence follows the sequence's clock; set the clock on the sequence.");
        _unscaled = unscaled;
        return this;
    }

    internal Tween AddOnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_loops < 0)
        {
            throw new InvalidOperationException("An endless tween never completes, so it cannot have a completion callback (give it a number of loops, or use OnKill).");
        }
        _onComplete += action;
        return this;
    }

    internal Tween AddOnUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onUpdate += action;
        return this;
    }

    internal Tween AddOnKill(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onKill += action;
        return this;
    }

    // ---- control -------------------------------------------------------------------------------

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (an endless
    /// tween: the end of a forward play) and runs its completion callback. Killing a tween that has
    /// ended does nothing; a tween whose target is gone is killed without completing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null) throw new InvalidOperationException("This tween belongs to a sequence; kill the sequence instead.");
        if (_state is not (TweenState.Waiting or TweenState.Playing)) return;
        if (complete && Life() != TargetLife.Dead)
        {
            _state = TweenState.Finishing;
            if (_loops < 0)
            {
                EnsureStarted();
                RenderForwardEnd();
            }
            else
            {
                Goto(FullDuration, silent: false);
            }
            _state = TweenState.Completed;
            FireFinished();
            return;
        }
        _state = TweenState.Killed;
        FireFinished();
    }

    /// <summary>Jumps to the end and completes: the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Something a routine can yield to wait until the tween completes (or dies).</summary>
    public IYieldInstruction WaitForCompletion()
    {
        if (Root.IsEndless)
        {
            throw new InvalidOperationException("An endless tween never completes; yield the tween itself to wait until it is killed.");
        }
        return this;
    }

    // ---- factories -----------------------------------------------------------------------------

    /// <summary>Animates a float from its value at the start to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Enlist(new FloatTween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Enlist(new Vector2Tween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Enlist(new Vector3Tween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Enlist(new ColorTween(getter, setter, endValue, duration, target));

    /// <summary>An empty sequence (linear, one play); fill it before its first step.</summary>
    public static Sequence Sequence(object? target = null) => Enlist(new Sequence(target));

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GameHost.Current.Tweens.KillMatching(target, alsoComponentsOf: false, complete);
    }

    /// <summary>The eased value of progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        ThrowIfUndefined(ease, nameof(ease));
        return Easing.Evaluate(ease, t);
    }

    /// <summary>Hands a fully built tween to the engine (never a half-built one whose constructor threw).</summary>
    private static T Enlist<T>(T tween) where T : Tween
    {
        tween.Engine.Register(tween);
        return tween;
    }

    // ---- the playhead --------------------------------------------------------------------------

    /// <summary>Advances a root tween; true when it reached its end.</summary>
    internal bool Step(double delta)
    {
        _state = TweenState.Playing;
        Goto(_position + delta, silent: false);
        return _position >= FullDuration;
    }

    /// <summary>
    /// Moves the playhead (delay included) to <paramref name="time"/>, starting the tween when its
    /// delay is over, rendering the value and running callbacks unless <paramref name="silent"/>.
    /// </summary>
    internal void Goto(double time, bool silent)
    {
        double full = FullDuration;
        if (time >= full - Epsilon) time = full; // frame deltas summed in floats fall a hair short
        if (time < 0) time = 0;
        double previous = _position;
        _position = time;
        if (!_started)
        {
            // A timed tween starts once time flows past its delay; a zero-length one at once.
            if (!(time > _delay || (time >= _delay && Duration <= 0))) return;
            _started = true;
            Begin();
        }
        Render(Math.Max(0, previous - _delay), Math.Max(0, time - _delay), silent);
        if (!silent && !Halted) Engine.Invoke(_onUpdate, "OnUpdate");
        if (time >= full)
        {
            if (_reachedEnd) return;
            _reachedEnd = true;
            if (!silent && Parent is not null && !Halted) Engine.Invoke(_onComplete, "OnComplete");
        }
        else
        {
            _reachedEnd = false;
        }
    }

    /// <summary>Puts a started tween back to its start value and its playhead to 0 (sequence restarts).</summary>
    internal void Rewind(bool silent)
    {
        _position = 0;
        _reachedEnd = false;
        if (!_started) return;
        RenderStart(silent);
        if (!silent && !Halted) Engine.Invoke(_onUpdate, "OnUpdate");
    }

    internal void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Begin();
    }

    /// <summary>Splits play time into a loop index and the time inside that loop.</summary>
    private protected (long Loop, double Local) SplitLoops(double play, double duration)
    {
        if (_loops > 0 && play >= duration * _loops - Epsilon) return (_loops - 1, duration);
        long loop = (long)Math.Floor((play + Epsilon) / duration);
        double local = play - loop * duration;
        if (local < 0) local = 0;
        if (_loops > 0 && loop >= _loops) return (_loops - 1, duration);
        return (loop, local);
    }

    /// <summary>Whether a loop plays forward (every loop of Restart, even loops of Yoyo).</summary>
    private protected bool IsForwardLoop(long loop) => _loopType == LoopType.Restart || (loop & 1) == 0;

    /// <summary>Reads the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at play time <paramref name="play"/> (0 .. duration × loops), coming from <paramref name="previousPlay"/>.</summary>
    private protected abstract void Render(double previousPlay, double play, bool silent);

    private protected abstract void RenderStart(bool silent);

    /// <summary>Shows the end of a forward play (completing an endless tween).</summary>
    private protected abstract void RenderForwardEnd();

    internal virtual TargetLife Life() => LifeOf(Target);

    internal static TargetLife LifeOf(object? target) => target switch
    {
        null => TargetLife.None,
        SceneObject o => o.IsDestroyed ? TargetLife.Dead : TargetLife.Alive,
        Component c => c.IsDestroyed ? TargetLife.Dead : TargetLife.Alive,
        _ => TargetLife.Alive,
    };

    // ---- engine hooks --------------------------------------------------------------------------

    internal bool MarkCompleted()
    {
        if (_state != TweenState.Playing) return false;
        _state = TweenState.Completed;
        return true;
    }

    internal void MarkKilled()
    {
        if (_state is TweenState.Waiting or TweenState.Playing) _state = TweenState.Killed;
    }

    /// <summary>Runs the completion callback (when completed) and the kill callbacks of the tree.</summary>
    internal void FireFinished()
    {
        if (_state == TweenState.Completed) Engine.Invoke(_onComplete, "OnComplete");
        FireKill();
    }

    internal virtual void FireKill()
    {
        var kill = _onKill;
        _onKill = null;
        Engine.Invoke(kill, "OnKill");
    }

    internal void ValidateChildOf(Sequence sequence, string paramName)
    {
        if (ReferenceEquals(this, sequence)) throw new ArgumentException("A sequence cannot contain itself.", paramName);
        if (Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", paramName);
        if (_state != TweenState.Waiting) throw new ArgumentException("Only a tween that has not run yet can join a sequence.", paramName);
        if (_loops < 0) throw new ArgumentException("An endless tween cannot be part of a sequence (the sequence could never go past it); loop the sequence instead.", paramName);
        if (_unscaled) throw new ArgumentException("A tween inside a sequence follows the sequence's clock; set SetUpdate on the sequence.", paramName);
        if (!ReferenceEquals(Engine, sequence.Engine)) throw new ArgumentException("The tween belongs to another game host.", paramName);
        for (Tween? p = sequence; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this)) throw new ArgumentException("A sequence cannot contain one of its own parents.", paramName);
        }
    }

    private void ThrowIfTimingLocked(string what)
    {
        if (Parent is not null) throw new InvalidOperationException($"{what}: the tween already belongs to a sequence; set its timing before adding it.");
        if (_state != TweenState.Waiting) throw new InvalidOperationException($"{what}: the tween is already running or has ended.");
    }

    private static void ThrowIfUndefined(Ease ease, string paramName)
    {
        if (!Easing.IsDefined(ease)) throw new ArgumentOutOfRangeException(paramName, ease, "Unknown ease.");
    }
}
