using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Tutorial;

/// <summary>Animates its rectangle between a default and an enlarged size when a toggle switch changes, keeping it centred.</summary>
public sealed class ToggleSize : Component
{
    public Vector2 _defaultSize;

    public Vector2 _goalSize;

    public float _duration = 0.3f;

    public Toggle? _toggle;

    public bool _value;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        if (_toggle is { IsOn: true }) Toggle(true);
    }

    private Tween? _sizeTween;
    private Tween? _positionTween;
    private Vector2 _restingPosition;

    public void Toggle(bool value)
    {
        if (value == _value)
        {
            _value = value;
            return;
        }
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            var (to, from) = value ? (_goalSize, _defaultSize) : (_defaultSize, _goalSize);
            // A press while the last change is still animating turns from where that change was
            // going, not from half-way: quick presses would otherwise walk the box off its centre.
            bool moving = _positionTween is { IsActive: true };
            var start = moving ? _restingPosition : rect.AnchoredPosition;
            _sizeTween?.Kill();
            _positionTween?.Kill();
            _restingPosition = start + (from - to) * 0.5f;
            _sizeTween = rect.TweenSize(to, _duration);
            _positionTween = rect.TweenAnchoredPosition(_restingPosition, _duration);
        }
        _value = value;
    }
}
