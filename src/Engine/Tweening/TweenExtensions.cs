using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Shortcuts that tween the usual properties of objects and components. Each tween's target is
/// the object or component it animates, so it dies with it. Every shortcut reads its start value
/// when the tween starts and uses <see cref="Tween.DefaultEase"/> unless told otherwise.
/// </summary>
public static class TweenExtensions
{
    // ---- scene objects -------------------------------------------------------------------------

    /// <summary>Moves the object's world position.</summary>
    public static Tween TweenPosition(this SceneObject obj, Vector3 to, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Snapped(Tween.To(() => obj.Position, v => obj.Position = v, to, duration, obj), snapping);
    }

    /// <summary>Moves only the world x of the object.</summary>
    public static Tween TweenPositionX(this SceneObject obj, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Tween.To(() => obj.Position.X, v => obj.Position = obj.Position with { X = v }, x, duration, obj);
    }

    /// <summary>Moves only the world y of the object.</summary>
    public static Tween TweenPositionY(this SceneObject obj, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Tween.To(() => obj.Position.Y, v => obj.Position = obj.Position with { Y = v }, y, duration, obj);
    }

    public static Tween TweenLocalPosition(this SceneObject obj, Vector3 to, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Snapped(Tween.To(() => obj.LocalPosition, v => obj.LocalPosition = v, to, duration, obj), snapping);
    }

    /// <summary>Scales the object (local scale).</summary>
    public static Tween TweenScale(this SceneObject obj, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Tween.To(() => obj.LocalScale, v => obj.LocalScale = v, to, duration, obj);
    }

    /// <summary>Scales the object to the same factor on every axis.</summary>
    public static Tween TweenScale(this SceneObject obj, float uniform, float duration) =>
        obj.TweenScale(new Vector3(uniform), duration);

    /// <summary>Turns the object to a local rotation in degrees (no shortest-path wrapping: 0 → 180 → 0 turns back).</summary>
    public static Tween TweenRotation(this SceneObject obj, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Tween.To(() => obj.LocalRotation, v => obj.LocalRotation = v, degrees, duration, obj);
    }

    /// <summary>Kills the tweens of this object and of its components; returns how many.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Host.Tweens.KillMatching(obj, alsoComponentsOf: true, complete);
    }

    /// <summary>Kills the tweens whose target is this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Host.Tweens.KillMatching(component, alsoComponentsOf: false, complete);
    }

    // ---- user-interface rectangles -------------------------------------------------------------

    /// <summary>Moves the anchored position; <paramref name="snapping"/> rounds it to whole units.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Snapped(Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, rect), snapping);
    }

    /// <summary>Changes the size delta (the size, for a rectangle whose anchors meet).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 sizeDelta, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration, rect);
    }

    public static Tween TweenScale(this RectTransform rect, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var obj = rect.SceneObject;
        return Tween.To(() => obj.LocalScale, v => obj.LocalScale = v, to, duration, rect);
    }

    public static Tween TweenScale(this RectTransform rect, float uniform, float duration) =>
        rect.TweenScale(new Vector3(uniform), duration);

    // ---- images, labels, sprites, cameras ------------------------------------------------------

    /// <summary>Changes the colour of an image, a label or a sprite.</summary>
    public static Tween TweenColor<T>(this T target, Color to, float duration) where T : Component, IColored
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.Color, v => target.Color = v, to, duration, target);
    }

    /// <summary>Fades the alpha of an image, a label or a sprite, keeping its colour.</summary>
    public static Tween TweenAlpha<T>(this T target, float alpha, float duration) where T : Component, IColored
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.Color.A, v => target.Color = target.Color.WithAlpha(v), alpha, duration, target);
    }

    public static Tween TweenFillAmount(this Image image, float fillAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, v => image.FillAmount = v, fillAmount, duration, image);
    }

    public static Tween TweenOrthographicSize(this Camera camera, float size, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, duration, camera);
    }

    private static Tween Snapped(Tween tween, bool snapping)
    {
        if (snapping && tween is ValueTween<Vector3> v3) v3.Snapping = true;
        else if (snapping && tween is ValueTween<Vector2> v2) v2.Snapping = true;
        return tween;
    }
}
