using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Shell.Menus;

/// <summary>
/// The credits scene's scroll: at its first frame the credits panel rises to
/// <see cref="targetPosition"/> over <see cref="tweenTime"/>, then the scene leaves the way it came
/// (back to the menu it was opened over, or on to level selection after the last level). The skip
/// button leaves at once, stopping the scroll where it is.
/// </summary>
public class Credits : Component
{
    /// <summary>The rectangle that holds the credits text.</summary>
    public RectTransform? creditsPanel;

    /// <summary>Height of the panel's pivot, in canvas units, where the scroll ends.</summary>
    public float targetPosition;

    /// <summary>Seconds of the whole scroll.</summary>
    public float tweenTime = 30f;

    public Ease easing = Ease.InOutSine;

    private bool _leaving;

    protected override bool WantsUpdates => false;

    /// <summary>Whether the credits have been told to leave (by the skip button or the end of the scroll).</summary>
    public bool IsLeaving => _leaving;

    protected override void Start() => TweenCredits();

    /// <summary>Scrolls the panel to <see cref="targetPosition"/>; the scene leaves when it gets there.</summary>
    public void TweenCredits()
    {
        if (creditsPanel is null)
        {
            Log.Warning("The credits have no panel to scroll; leaving the credits.");
            SkipCredits();
            return;
        }
        var panel = creditsPanel;
        Tween.To(() => WorldHeight(panel), y => SetWorldHeight(panel, y), targetPosition, tweenTime, panel)
            .SetEase(easing)
            .OnComplete(SkipCredits);
    }

    /// <summary>
    /// Stops the scroll where it is (without jumping to its end) and leaves: over the menu, only
    /// the credits scene goes; anywhere else the game goes on to level selection through the
    /// loading scene. Only the first call leaves; later presses find the credits already going.
    /// </summary>
    public void SkipCredits()
    {
        creditsPanel?.KillTweens(complete: false);
        if (_leaving) return;
        _leaving = true;
        if (GameHost.Current.Scenes.ActiveScene.Name == SceneNames.MainMenu)
        {
            SceneLoader.UnloadScene(SceneNames.Credits);
        }
        else
        {
            SceneLoader.LoadUsingLoadingScene(SceneNames.LevelSelection);
        }
    }

    /// <summary>The height of a rectangle's pivot in its canvas: the user interface's world.</summary>
    public static float WorldHeight(RectTransform rect) => rect.LocalToCanvas(Vector2.Zero).Y;

    public static void SetWorldHeight(RectTransform rect, float y)
    {
        float scale = rect.SceneObject.Parent?.GetComponent<RectTransform>()?.CanvasScale.Y ?? 1f;
        if (scale == 0f) return;
        rect.AnchoredPosition += new Vector2(0f, (y - WorldHeight(rect)) / scale);
    }
}
