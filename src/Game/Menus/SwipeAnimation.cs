using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Menus;

/// <summary>Slides a piece of the menu into place at its first frame: to <see cref="targetPosition"/> over <see cref="swipeTime"/>.</summary>
public sealed class SwipeAnimation : Component
{
    /// <summary>Where the rectangle ends, in its parent (its anchored position: a rectangle's local position).</summary>
    public Vector2 targetPosition;

    public float swipeTime = 0.25f;

    private RectTransform? _rectTransform;

    protected override bool WantsUpdates => false;

    protected override void Awake() => _rectTransform = GetComponent<RectTransform>();

    protected override void Start()
    {
        if (_rectTransform is not null) SlideToPosition(targetPosition, swipeTime);
    }

    private void SlideToPosition(Vector2 position, float time) => _rectTransform!.TweenAnchoredPosition(position, time);
}
