namespace Ligacoes.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. <see cref="Append"/> places a tween
/// after everything before it, <see cref="Join"/> runs it together with the last appended (or
/// inserted) one, <see cref="Insert"/> places it at an absolute time. The sequence owns its tweens:
/// they no longer run on their own, and they are controlled only through the sequence. Sequences
/// nest, loop (restart or yoyo; a yoyo play runs the timeline backwards) and start linear.
/// A tween whose target is destroyed is skipped while the rest of the sequence plays on; a sequence
/// without a target of its own dies once every tween in it that has a target has lost it.
/// Callbacks run whenever the playhead crosses them, in timeline order, backwards in a yoyo play too.
/// Fill a sequence before its first step (and before putting it inside another).
/// </summary>
public sealed class Sequence : Tween
{
    // A step never walks more loops than this (a tiny endless timeline after a long frame).
    private const long MaxLoopsPerStep = 1000;

    private readonly List<Entry> _entries = new(4);
    private double _duration;
    private double _lastInsertAt;
    private bool _fresh = true;

    internal Sequence(object? target) : base(target, Ease.Linear) { }

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    public override float Duration => (float)_duration;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _entries.Count;

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Places the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        AddTween(_duration, tween, nameof(tween));
        return this;
    }

    /// <summary>Runs the tween together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        AddTween(_lastInsertAt, tween, nameof(tween));
        return this;
    }

    /// <summary>Places the tween at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ThrowIfBadTime(atTime, nameof(atTime));
        AddTween(atTime, tween, nameof(tween));
        return this;
    }

    /// <summary>Adds an empty wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfBadTime(seconds, nameof(seconds));
        ThrowIfLocked();
        _duration += seconds;
        return this;
    }

    /// <summary>Adds an empty wait at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfBadTime(seconds, nameof(seconds));
        ThrowIfLocked();
        foreach (var e in _entries) e.Start += seconds;
        _duration += seconds;
        _lastInsertAt += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        Place(new Entry(_duration, null, callback));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ThrowIfBadTime(atTime, nameof(atTime));
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        Place(new Entry(atTime, null, callback));
        _duration = Math.Max(_duration, atTime);
        return this;
    }

    private void AddTween(double start, Tween tween, string paramName)
    {
        ArgumentNullException.ThrowIfNull(tween, paramName);
        ThrowIfLocked();
        tween.ValidateChildOf(this, paramName);
        tween.Parent = this;
        Place(new Entry(start, tween, null));
        _lastInsertAt = start;
        _duration = Math.Max(_duration, start + tween.FullDuration);
    }

    /// <summary>Keeps the entries ordered by start time, and by insertion among equal starts.</summary>
    private void Place(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void ThrowIfLocked()
    {
        if (HasBegun) throw new InvalidOperationException("A sequence cannot change once it has started running.");
        if (Parent is not null) throw new InvalidOperationException("Fill a sequence before putting it inside another one.");
        if (!IsActive) throw new InvalidOperationException("The sequence was killed, or its target destroyed.");
    }

    private static void ThrowIfBadTime(float seconds, string paramName)
    {
        if (!float.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(paramName, seconds, "A time must be a finite number of seconds, 0 or more.");
    }

    // ---- playing -------------------------------------------------------------------------------

    private protected override void Begin() { }

    private protected override void Render(double previousPlay, double play, bool silent)
    {
        double d = _duration;
        if (d <= 0)
        {
            if (_fresh) Move(0, 0, silent);
            return;
        }
        if (play == previousPlay && !_fresh) return;
        var (fromLoop, fromLocal) = SplitLoops(previousPlay, d);
        var (toLoop, toLocal) = SplitLoops(play, d);
        if (toLoop == fromLoop)
        {
            Move(TimelineAt(fromLoop, fromLocal), TimelineAt(toLoop, toLocal), silent);
        }
        else if (toLoop > fromLoop)
        {
            Move(TimelineAt(fromLoop, fromLocal), TimelineAt(fromLoop, d), silent);
            for (long k = Math.Max(fromLoop + 1, toLoop - MaxLoopsPerStep); k <= toLoop && !Halted; k++)
            {
                if (LoopType == LoopType.Restart) RewindChildren(silent: true);
                Move(TimelineAt(k, 0), k == toLoop ? TimelineAt(toLoop, toLocal) : TimelineAt(k, d), silent);
            }
        }
        else
        {
            // Played backwards by a parent in a yoyo play: walk the loops in reverse.
            Move(TimelineAt(fromLoop, fromLocal), TimelineAt(fromLoop, 0), silent);
            for (long k = fromLoop - 1; k >= toLoop && !Halted; k--)
            {
                if (LoopType == LoopType.Restart)
                {
                    _fresh = true;
                    Move(0, d, silent: true);
                }
                Move(TimelineAt(k, d), k == toLoop ? TimelineAt(toLoop, toLocal) : TimelineAt(k, 0), silent);
            }
        }
    }

    private protected override void RenderStart(bool silent) => RewindChildren(silent);

    private protected override void RenderForwardEnd()
    {
        double d = _duration;
        if (d <= 0)
        {
            if (_fresh) Move(0, 0, silent: false);
            return;
        }
        var (loop, local) = SplitLoops(Elapsed, d);
        Move(TimelineAt(loop, local), d, silent: false);
    }

    /// <summary>Where on the timeline (0 .. duration) the playhead stands at a time inside a loop.</summary>
    private double TimelineAt(long loop, double local)
    {
        double d = _duration;
        bool forward = IsForwardLoop(loop);
        if (Ease == Ease.Linear) return forward ? local : d - local;
        double u = local / d;
        double eased = Easing.Evaluate(Ease, (float)(forward ? u : 1 - u)) * d;
        return Math.Clamp(eased, 0, d);
    }

    /// <summary>
    /// Moves the timeline's playhead from one point to another, updating what lies between. A move
    /// that crosses callbacks or tween ends is cut at each of them, so everything happens in
    /// timeline order however long the frame was.
    /// </summary>
    private void Move(double from, double to, bool silent)
    {
        if (_fresh && to >= from)
        {
            from = -1; // nothing has played yet: what sits at time 0 is still to come
            _fresh = false;
        }
        else if (to == from)
        {
            return;
        }

        double current = from;
        while (!Halted)
        {
            double next = to > current ? NextPointForward(current, to) : NextPointBackward(current, to);
            if (to > current) MoveForward(current, next, silent);
            else MoveBackward(current, next, silent);
            if (next == to) return;
            current = next;
        }
    }

    /// <summary>The first callback or tween end after <paramref name="from"/>, or <paramref name="to"/>.</summary>
    private double NextPointForward(double from, double to)
    {
        double next = to;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > next) break;
            double point = e.Tween is null ? e.Start : e.Start + Math.Max(0, e.Tween.FullDuration);
            if (point > from + Epsilon && point < next - Epsilon) next = point;
        }
        return next;
    }

    /// <summary>Going backwards: the first callback or tween start before <paramref name="from"/>, or <paramref name="to"/>.</summary>
    private double NextPointBackward(double from, double to)
    {
        double next = to;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            double point = _entries[i].Start;
            if (point < from - Epsilon && point > next + Epsilon) next = point;
        }
        return next;
    }

    private void MoveForward(double from, double to, bool silent)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (Halted) return;
            var e = _entries[i];
            double s = e.Start;
            if (s > to + Epsilon) break;
            bool crossed = s > from + Epsilon; // reached now, not in an earlier step
            var t = e.Tween;
            if (t is null)
            {
                if (crossed && !silent) Engine.Invoke(e.Callback, "sequence callback");
                continue;
            }
            if (t.Life() == TargetLife.Dead) continue;
            double length = t.FullDuration;
            if (length <= 0)
            {
                if (crossed) t.Goto(0, silent);
            }
            else if (from < s + length - Epsilon)
            {
                t.Goto(to - s, silent);
            }
        }
    }

    // Backwards: later entries first, so the earliest tween of a property writes last.
    private void MoveBackward(double from, double to, bool silent)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (Halted) return;
            var e = _entries[i];
            double s = e.Start;
            if (s >= from - Epsilon) continue;
            bool crossed = s >= to - Epsilon;
            var t = e.Tween;
            if (t is null)
            {
                if (crossed && !silent) Engine.Invoke(e.Callback, "sequence callback");
                continue;
            }
            if (t.Life() == TargetLife.Dead) continue;
            double length = t.FullDuration;
            if (length <= 0)
            {
                if (crossed) t.Rewind(silent);
            }
            else if (to < s + length - Epsilon)
            {
                t.Goto(to - s, silent);
            }
        }
    }

    private void RewindChildren(bool silent)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t is not null && t.Life() != TargetLife.Dead) t.Rewind(silent);
        }
        _fresh = true;
    }

    internal override TargetLife Life()
    {
        if (Target is not null) return LifeOf(Target);
        bool anyDead = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is null) continue;
            var life = t.Life();
            if (life == TargetLife.Alive) return TargetLife.Alive;
            if (life == TargetLife.Dead) anyDead = true;
        }
        return anyDead ? TargetLife.Dead : TargetLife.None;
    }

    internal override void FireKill()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.FireKill();
        base.FireKill();
    }
}
