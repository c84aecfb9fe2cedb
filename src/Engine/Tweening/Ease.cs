namespace Ligacoes.Engine;

/// <summary>
/// Easing curves of the tweening library. Each maps progress 0 → 0 and 1 → 1; the back and elastic
/// curves overshoot in between. See <see cref="Tween.Evaluate"/>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
