using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The menu's play button animation: the round background swells, the foreground (the play mark)
/// fades away and the menu buttons slide down out of its way, all at once; then the game opens.
/// </summary>
public sealed class PlayButton : Component
{
    /// <summary>Scale the background swells to.</summary>
    public static readonly Vector3 BackgroundScale = new(2.7f, 2.7f, 1f);

    /// <summary>Where the menu buttons' rectangle moves to.</summary>
    public static readonly Vector2 ButtonsPosition = new(0f, -174f);

    public Image? _background;

    public Image? _foreground;

    /// <summary>The rectangle that holds the menu buttons.</summary>
    public RectTransform? _buttons;

    /// <summary>The button's caption, faded with the foreground (it is not part of its image).</summary>
    public Label? _caption;

    public float _tweenTime = 0.75f;

    protected override bool WantsUpdates => false;

    /// <summary>Whether the animation is running.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Runs the animation; <paramref name="callback"/> (may be null) runs when all of it is done.</summary>
    public void Tween(Action? callback)
    {
        var group = Engine.Tween.Sequence(this);
        if (_foreground is not null) group.Insert(0f, _foreground.TweenAlpha(0f, _tweenTime));
        if (_caption is not null) group.Insert(0f, _caption.TweenAlpha(0f, _tweenTime));
        if (_background is not null) group.Insert(0f, _background.Rect().TweenScale(BackgroundScale, _tweenTime));
        if (_buttons is not null) group.Insert(0f, _buttons.TweenAnchoredPosition(ButtonsPosition, _tweenTime));
        // An empty group still takes the button's time, so the way into the game feels the same.
        if (group.Count == 0) group.AppendInterval(_tweenTime);
        IsPlaying = true;
        group.OnComplete(() =>
        {
            IsPlaying = false;
            callback?.Invoke();
        });
    }
}
