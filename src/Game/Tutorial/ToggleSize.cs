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
            rect.TweenSize(to, _duration);
            rect.TweenAnchoredPosition(rect.AnchoredPosition + (from - to) * 0.5f, _duration);
        }
        _value = value;
    }
}
