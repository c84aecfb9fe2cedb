using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// Grows its object from nothing to full size, with a small overshoot, each time it is shown: a
/// star being earned, a check mark being ticked. It runs on real time, so a paused game never
/// leaves a shown object invisible.
/// </summary>
public sealed class PopIn : Component
{
    public const float DefaultSeconds = 0.35f;

    public float seconds = DefaultSeconds;

    /// <summary>Seconds to wait before growing (to stagger a row of stars).</summary>
    public float delay;

    protected override bool WantsUpdates => false;

    protected override void OnEnable()
    {
        SceneObject.KillTweens();
        SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
        SceneObject.TweenScale(new Vector3(1f, 1f, 1f), seconds).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        SceneObject.KillTweens();
        SceneObject.LocalScale = Vector3.One;
    }
}
