/*
 * Animates a struct value from whatever its getter returns when the tween begins to an end value
 * fixed at construction. Begin stores the start, which every later write blends from, so it has to
 * run before the render methods. Render turns play time into progress and eases it, then Write
 * blends, optionally rounds, and hands the result to the setter. The sealed classes supply only
 * the blending and rounding for their value type.
 */
using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly float _duration;
    private T _start;

    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, object? target)
        : base(target, DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        // The finite test also catches NaN, which would slip past a plain comparison with 0.
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _duration = duration;
    }

    public override float Duration => _duration;

    /// <summary>Rounds every written value to whole units.</summary>
    internal bool Snapping { get; set; }

    protected abstract T Lerp(T a, T b, float t);

    protected abstract T Snap(T value);

    private protected override void Begin() => _start = _getter();

    private protected override void Render(double previousPlay, double play, bool silent)
    {
        float progress;
        // Handled apart because the other branch divides by the duration. A yoyo of 2 plays gives
        // 0, one of 3 plays or an endless one gives 1.
        if (_duration <= 0)
        {
            // A zero-length yoyo with an even number of plays ends where it began.
            progress = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
        }
        else
        {
            var (loop, local) = SplitLoops(play, _duration);
            float u = (float)(local / _duration);
            // A backward loop mirrors progress before easing, so it retraces the forward values:
            // 0.5 s into a 2 s play gives 0.25 forward and 0.75 backward.
            progress = IsForwardLoop(loop) ? u : 1f - u;
        }
        Write(Easing.Evaluate(Ease, progress));
    }

    /// <summary>
    /// Skips the ease, so the start value itself is written, though snapping still rounds it.
    /// </summary>
    private protected override void RenderStart(bool silent) => Write(0f);

    private protected override void RenderForwardEnd() => Write(1f);

    private void Write(float eased)
    {
        // At exactly 1 the stored end is used, free of float error. Above 1 the blend overshoots:
        // 1.1 between 0 and 10 gives 11.
        var value = eased <= 0f ? _start : eased == 1f ? _end : Lerp(_start, _end, eased);
        // Rounding covers the end value too, so a snapped tween to 10.4 rests at 10.
        if (Snapping) value = Snap(value);
        _setter(value);
    }
}

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration, object? target)
    : ValueTween<float>(getter, setter, endValue, duration, target)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    protected override float Snap(float value) => MathF.Round(value);
}

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target)
    : ValueTween<Vector2>(getter, setter, endValue, duration, target)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    protected override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target)
    : ValueTween<Vector3>(getter, setter, endValue, duration, target)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    protected override Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target)
    : ValueTween<Color>(getter, setter, endValue, duration, target)
{
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    // Colours have no whole units; snapping leaves them alone.
    protected override Color Snap(Color value) => value;
}
