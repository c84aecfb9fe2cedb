using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// Interim: makes its object breathe, scaling between its own scale and <see cref="ToScale"/> times
/// it, in-out sine, back and forth forever, on game time. It stands in for the looping yoyo scale
/// tween until the tween library is in; then the title scene's button uses
/// <c>TweenScale(...).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)</c> and this goes.
/// </summary>
public sealed class InterimPulse : Component
{
    private Vector3 _from;
    private float _startTime;
    private bool _started;

    /// <summary>Scale factor at the top of a breath.</summary>
    public float ToScale { get; set; } = 1.06f;

    /// <summary>Seconds from rest to the top of a breath (one leg of the yoyo).</summary>
    public float Duration { get; set; } = 0.9f;

    protected override void Start()
    {
        _from = SceneObject.LocalScale;
        _startTime = Time.GameTime;
        _started = true;
    }

    protected override void Update()
    {
        float legs = Duration > 0f ? (Time.GameTime - _startTime) / Duration : 0f;
        float phase = legs % 2f;
        if (phase > 1f) phase = 2f - phase;
        float eased = (1f - MathF.Cos(MathF.PI * phase)) / 2f;
        SceneObject.LocalScale = Vector3.Lerp(_from, _from * ToScale, eased);
    }

    protected override void OnDisable()
    {
        if (_started) SceneObject.LocalScale = _from;
    }
}
