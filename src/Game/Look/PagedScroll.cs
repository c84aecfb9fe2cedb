using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// Turns a horizontal <see cref="ScrollView"/> into a row of pages of <see cref="PageWidth"/>: after
/// a drag the content glides to the nearest page (or on to the next one after a quick swipe); the
/// mouse wheel, the arrow keys and <see cref="Next"/>/<see cref="Previous"/> turn one page. The
/// content is expected anchored on the left, so page p shows at an anchored x of −p × width.
/// Time is real time, like the scroll view's. Pages wholly out of view are neither drawn nor hit
/// tested (their fade group hides them), as a map of many pages holds far more than the screen shows.
/// </summary>
public sealed class PagedScroll : Component, IScrollHandler
{
    /// <summary>Swipes faster than this (units per second) turn the page even when short.</summary>
    public const float SwipeSpeed = 700f;

    /// <summary>How quickly the content settles on its page (per second; higher is snappier).</summary>
    public const float Settle = 12f;

    private bool _wasDragging;
    private int _dragStartPage;
    private int _target;
    private bool _gliding;
    private int _page = -1;
    private float _lastX;
    private float _speed;

    public ScrollView Scroll { get; set; } = null!;

    public float PageWidth { get; set; } = 1080f;

    /// <summary>Whether the arrow keys turn the pages (off while a popup covers them).</summary>
    public Func<bool>? KeysEnabled { get; set; }

    /// <summary>Runs with the page index each time another page comes to rest in view.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    public int PageCount => Scroll.Content is { } content ? Math.Max(1, content.SceneObject.Children.Count(c => c.ActiveSelf)) : 1;

    /// <summary>The page in view, or being glided to.</summary>
    public int CurrentPage => _gliding ? _target : NearestPage();

    public bool IsGliding => _gliding;

    public void Next() => GoTo(CurrentPage + 1);

    public void Previous() => GoTo(CurrentPage - 1);

    /// <summary>Glides to page <paramref name="page"/> (limited to the pages there are), or jumps there when not animated.</summary>
    public void GoTo(int page, bool animate = true)
    {
        _target = Math.Clamp(page, 0, PageCount - 1);
        if (!animate && Scroll.Content is { } content)
        {
            // At the first frame the layout has not yet widened the row to hold every page, and
            // the scroll view would pull the content back inside the narrower row.
            float width = PageCount * PageWidth;
            if (content.SizeDelta.X < width) content.SizeDelta = content.SizeDelta with { X = width };
            content.AnchoredPosition = content.AnchoredPosition with { X = XOf(_target) };
            _gliding = false;
            Notify(_target);
            return;
        }
        _gliding = true;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta == 0f) return;
        // The wheel away from the player shows what lies to the left, as the scroll view does.
        GoTo(CurrentPage + (eventData.ScrollDelta > 0f ? -1 : 1));
    }

    protected override void Start()
    {
        Scroll.Inertia = false;
        _target = NearestPage();
        Notify(_target);
    }

    protected override void LateUpdate()
    {
        var content = Scroll.Content;
        if (content is null) return;
        if (KeysEnabled?.Invoke() ?? true)
        {
            var keys = Keyboard.Current;
            if (keys.WasPressedOrRepeated(Key.Right) || keys.WasPressed(Key.PageDown)) Next();
            else if (keys.WasPressedOrRepeated(Key.Left) || keys.WasPressed(Key.PageUp)) Previous();
        }

        float dt = Time.UnscaledDeltaTime;
        if (Scroll.IsDragging)
        {
            float x0 = content.AnchoredPosition.X;
            if (!_wasDragging)
            {
                _dragStartPage = NearestPage();
                _speed = 0f;
            }
            else if (dt > 0f)
            {
                // The swipe's speed, smoothed over the last few frames (the scroll view drops its own at the release).
                _speed += ((x0 - _lastX) / dt - _speed) * Math.Min(1f, dt * 12f);
            }
            _lastX = x0;
            _wasDragging = true;
            _gliding = false;
            CullHiddenPages(content);
            return;
        }
        if (_wasDragging)
        {
            _wasDragging = false;
            int nearest = NearestPage();
            if (_speed <= -SwipeSpeed) nearest = Math.Max(nearest, _dragStartPage + 1);
            else if (_speed >= SwipeSpeed) nearest = Math.Min(nearest, _dragStartPage - 1);
            Scroll.StopMovement();
            GoTo(nearest);
        }
        if (_gliding) Glide(content, dt);
        CullHiddenPages(content);
    }

    private void Glide(RectTransform content, float dt)
    {
        float x = content.AnchoredPosition.X, goal = XOf(_target);
        x += (goal - x) * (1f - MathF.Exp(-Settle * dt));
        if (MathF.Abs(goal - x) < 0.5f)
        {
            x = goal;
            _gliding = false;
        }
        content.AnchoredPosition = content.AnchoredPosition with { X = x };
        if (!_gliding) Notify(_target);
    }

    private void CullHiddenPages(RectTransform content)
    {
        float x = content.AnchoredPosition.X;
        int index = 0;
        foreach (var page in content.SceneObject.Children)
        {
            if (!page.ActiveSelf) continue;
            float left = x + index * PageWidth;
            bool inView = left < PageWidth && left + PageWidth > 0f;
            var fade = page.GetComponent<FadeGroup>() ?? page.AddComponent<FadeGroup>();
            fade.Alpha = inView ? 1f : 0f;
            // Nor are they searched for the pointer: they are out of reach anyway.
            fade.BlocksInput = inView;
            index++;
        }
    }

    private float XOf(int page) => -page * PageWidth;

    private int NearestPage()
    {
        if (Scroll.Content is not { } content || PageWidth <= 0f) return 0;
        return Math.Clamp((int)MathF.Round(-content.AnchoredPosition.X / PageWidth), 0, PageCount - 1);
    }

    private void Notify(int page)
    {
        if (page == _page) return;
        _page = page;
        OnPageChanged.Invoke(page);
    }
}
