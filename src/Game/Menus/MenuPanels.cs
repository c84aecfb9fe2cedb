using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Menus;

/// <summary>
/// A page of the menu that slides up over the main panel: <see cref="Show"/> brings it to the
/// middle while the main panel fades out and the return button turns to point back;
/// <see cref="Hide"/> sends it back and brings the main panel back. It needs a fade group and an
/// image on its own object (the image dims what lies behind it).
/// </summary>
public sealed class MenuPanels : Component
{
    /// <summary>Where a panel waits after its first hide: just below the screen.</summary>
    public static readonly Vector2 HiddenPosition = new(0f, -1920f);

    /// <summary>Alpha of the panel's own image while it is shown.</summary>
    public const float ShownImageAlpha = 0.25f;

    /// <summary>The fade group of the main menu panel behind this one.</summary>
    public FadeGroup? _mainPanel;

    public float _tweenDuration = 0.5f;

    /// <summary>The panel's return button.</summary>
    public SceneObject? _closeBtn;

    /// <summary>The panel's anchored position when it was last shown.</summary>
    public Vector2 originalPosition;

    private FadeGroup? _group;
    private Image? _image;
    private RectTransform? _rect;

    protected override bool WantsUpdates => false;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/> begins.</summary>
    public bool IsShown { get; private set; }

    // Taken on first use: a panel waits inactive, so it has not woken before its first show.
    [MemberNotNullWhen(true, nameof(_group), nameof(_image), nameof(_rect))]
    private bool Ready()
    {
        _group ??= GetComponent<FadeGroup>();
        _image ??= GetComponent<Image>();
        _rect ??= GetComponent<RectTransform>();
        if (_group is not null && _image is not null && _rect is not null) return true;
        Log.Error($"The menu panel \"{SceneObject.Name}\" needs a fade group, an image and a rectangle on its own object.");
        return false;
    }

    public void Show()
    {
        if (!Ready()) return;
        IsShown = true;
        this.KillTweens();
        originalPosition = _rect.AnchoredPosition;
        _group.Alpha = 1f;
        SceneObject.SetActive(true);
        if (_mainPanel is { } main) Engine.Tween.To(() => main.Alpha, a => main.Alpha = a, 0f, _tweenDuration, this);
        _image.TweenAlpha(ShownImageAlpha, _tweenDuration);
        SwitchReturnButtonDir(new Vector3(0f, 0f, 180f));
        _rect.TweenAnchoredPosition(Vector2.Zero, _tweenDuration, snapping: true);
        _closeBtn?.SetActive(true);
    }

    public void Hide()
    {
        if (!Ready()) return;
        IsShown = false;
        this.KillTweens();
        if (_mainPanel is not null) _mainPanel.Alpha = 1f;
        _rect.TweenAnchoredPosition(originalPosition, _tweenDuration);
        SwitchReturnButtonDir(Vector3.Zero);
        var group = _group;
        Engine.Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, _tweenDuration, this).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            _closeBtn?.SetActive(false);
            _rect.AnchoredPosition = HiddenPosition;
            _image.Color = _image.Color.WithAlpha(0f);
        });
    }

    // The return button points down while its panel is up, and back up once the panel has gone.
    private void SwitchReturnButtonDir(Vector3 dir)
    {
        if (_closeBtn is null) return;
        _closeBtn.KillTweens();
        _closeBtn.TweenRotation(dir.Z, _tweenDuration);
    }
}
