using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Lens;

/// <summary>
/// Shows its object while the pointer has been held for <see cref="minHoldTime"/>: it grows from
/// nothing to its full size, and vanishes at once when the pointer is released or leaves the area.
/// </summary>
public sealed class ActiveOnPointerHold : Component
{
    public GetPointerDown? pointerDownGetter;

    public float pointerDownTime;

    public float minHoldTime;

    public float tweenTime = 0.4f;

    public Vector3 originalScale;

    public Tween? lastTween;

    /// <summary>True from the moment the lens starts growing until it is hidden again.</summary>
    public bool IsShown => lastTween is not null;

    protected override void Awake()
    {
        originalScale = SceneObject.LocalScale;
        SceneObject.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (pointerDownGetter != null && pointerDownGetter.pointer) pointerDownTime += Time.DeltaTime;
        else pointerDownTime = 0f;

        if (pointerDownTime >= minHoldTime)
        {
            lastTween ??= SceneObject.TweenScale(originalScale, tweenTime).SetEase(Ease.InOutCubic);
        }
        else if (lastTween is not null)
        {
            lastTween.Kill();
            lastTween = null;
            SceneObject.LocalScale = Vector3.Zero;
        }
    }
}
