using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// Makes its object breathe while it is shown: its scale goes to <see cref="toScale"/> times its
/// own and back, in-out sine, for ever (the marker of the next level to play on the level map).
/// </summary>
public sealed class Pulse : Component
{
    public float toScale = 1.1f;

    /// <summary>Seconds of one leg (grow or shrink).</summary>
    public float seconds = 0.8f;

    private Vector3 _rest = Vector3.One;

    protected override bool WantsUpdates => false;

    protected override void OnEnable()
    {
        _rest = SceneObject.LocalScale;
        SceneObject.KillTweens();
        SceneObject.TweenScale(_rest * toScale, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        SceneObject.KillTweens();
        SceneObject.LocalScale = _rest;
    }
}
