namespace Ligacoes.Engine;

/// <summary>
/// The settings and callbacks of a tween, as extensions that return the tween's own type: a
/// <see cref="Sequence"/> (or a value tween) keeps its type through a chain of settings, and goes
/// on being built.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => (T)Checked(tween).ApplyEase(ease);

    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween => (T)Checked(tween).ApplyDelay(seconds);

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), each play restarting or reversing.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween =>
        (T)Checked(tween).ApplyLoops(loops, type);

    /// <summary>True: runs on unscaled (real) time, so it plays while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween => (T)Checked(tween).ApplyUpdate(unscaled);

    /// <summary>Adds a callback run once the last loop ends (or on <see cref="Tween.Kill(bool)"/>(true)). Callbacks run in the order added.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween => (T)Checked(tween).AddOnComplete(action);

    /// <summary>Adds a callback run after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween => (T)Checked(tween).AddOnUpdate(action);

    /// <summary>Adds a callback run once when the tween leaves the engine: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween => (T)Checked(tween).AddOnKill(action);

    private static Tween Checked(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return tween;
    }
}
