using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// The dots under a paged list, one per page, the page in view drawn as a wider gold pill; and
/// the previous and next buttons beside them, each unusable at its end of the pages.
/// </summary>
public sealed class PageIndicator : Component
{
    public const float DotSize = 26f;
    public const float CurrentWidth = 60f;
    public const float Gap = 18f;

    private readonly List<Image> _dots = new();
    private int _shown = -1;

    public PagedScroll Pages { get; set; } = null!;

    public Button? Previous { get; set; }

    public Button? Next { get; set; }

    public Color DotColor { get; set; } = Palette.TextLight.WithAlpha(0.35f);

    public Color CurrentColor { get; set; } = Palette.Star;

    public IReadOnlyList<Image> Dots => _dots;

    protected override void Start()
    {
        Pages.OnPageChanged.AddListener(_ => Refresh());
        Previous?.OnClick.AddListener(Pages.Previous);
        Next?.OnClick.AddListener(Pages.Next);
        Refresh();
    }

    // The pages are counted each frame: they are made at the scene's creation, but cheaply checked.
    protected override void LateUpdate()
    {
        if (_dots.Count != Pages.PageCount || _shown != Pages.CurrentPage) Refresh();
    }

    private void Refresh()
    {
        int count = Pages.PageCount, current = Pages.CurrentPage;
        while (_dots.Count < count)
        {
            var dot = UiFactory.Box(SceneObject, "Dot " + (_dots.Count + 1), DotColor, Sprite.RoundedBox(0.5f), new Vector2(DotSize, DotSize));
            dot.RaycastTarget = false;
            _dots.Add(dot);
        }
        float total = 0f;
        for (int i = 0; i < _dots.Count; i++)
        {
            bool used = i < count;
            _dots[i].SceneObject.SetActive(used);
            if (used) total += (i == current ? CurrentWidth : DotSize) + (i > 0 ? Gap : 0f);
        }
        float x = -total / 2f;
        for (int i = 0; i < count; i++)
        {
            float width = i == current ? CurrentWidth : DotSize;
            var rect = _dots[i].Rect();
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x + width / 2f, 0f), new Vector2(width, DotSize), new Vector2(0.5f, 0.5f));
            _dots[i].Color = i == current ? CurrentColor : DotColor;
            x += width + Gap;
        }
        if (Previous is not null) Previous.Interactable = current > 0;
        if (Next is not null) Next.Interactable = current < count - 1;
        _shown = current;
    }
}
