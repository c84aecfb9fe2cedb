using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Levels.Selection;

/// <summary>
/// The dotted trail of a level page: it runs from each level's medal to the next one's, straight
/// along a row and in a smooth swing from the end of a row to the start of the next. The stretch
/// that leads to an unlocked level is drawn bright, the rest faint. It sits on an object
/// stretched over the page, before the buttons (so it is drawn under them), and it is placed in
/// the layout pass, after the page's grid has placed the buttons.
/// </summary>
public sealed class LevelPath : Component, ILayoutController
{
    /// <summary>The page whose buttons the trail joins.</summary>
    public LevelsPage? page;

    public Sprite dotSprite = Sprite.Circle;

    public float dotSize = 22f;

    /// <summary>Distance between the centres of two dots along the trail.</summary>
    public float dotSpacing = 46f;

    /// <summary>Free space kept between a medal's edge and the first dot.</summary>
    public float medalGap = 14f;

    /// <summary>How far the hairpin between two rows bulges out past the row's end medal.</summary>
    public float swingReach = 200f;

    public Color openColor = Color.White;

    public Color lockedColor = new(1f, 1f, 1f, 0.2f);

    private readonly List<Image> _dots = new();
    private readonly List<(Vector2 Point, float Radius, bool Open)> _anchors = new();
    private readonly List<(Vector2 Point, float Radius, bool Open)> _drawn = new();
    private readonly List<Vector2> _curve = new();
    private int _used;

    protected override bool WantsUpdates => false;

    /// <summary>The dots drawn, in trail order, with their colours.</summary>
    public IEnumerable<Image> Dots => _dots.Take(_used);

    public void ApplyLayout()
    {
        if (page is null) return;
        CollectAnchors();
        if (SameAsDrawn()) return;
        _drawn.Clear();
        _drawn.AddRange(_anchors);
        Redraw();
    }

    private void CollectAnchors()
    {
        _anchors.Clear();
        var own = GetComponent<RectTransform>();
        var origin = own?.PivotInParent ?? Vector2.Zero;
        var buttons = page!.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsAlive || !button.SceneObject.ActiveInHierarchy) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect is null) continue;
            // From the layout, not from the drawn scale: a pressed button must not move the trail.
            var flip = new Vector2(Math.Sign(button.SceneObject.LocalScale.X), Math.Sign(button.SceneObject.LocalScale.Y));
            var medalOffset = button.medal is { } m ? m.PivotInParent * flip : Vector2.Zero;
            float radius = button.medal is { } medal ? medal.Size.X / 2f : 0f;
            _anchors.Add((rect.PivotInParent + medalOffset - origin, radius, button.Usable));
        }
    }

    private bool SameAsDrawn()
    {
        if (_anchors.Count != _drawn.Count) return false;
        for (int i = 0; i < _anchors.Count; i++)
        {
            var (a, b) = (_anchors[i], _drawn[i]);
            if (a.Open != b.Open || Vector2.DistanceSquared(a.Point, b.Point) > 0.25f || MathF.Abs(a.Radius - b.Radius) > 0.5f) return false;
        }
        return true;
    }

    private void Redraw()
    {
        _used = 0;
        for (int i = 0; i + 1 < _drawn.Count; i++)
        {
            var from = _drawn[i];
            var to = _drawn[i + 1];
            BuildCurve(from.Point, to.Point);
            PlaceDots(from.Radius + medalGap, to.Radius + medalGap, to.Open ? openColor : lockedColor);
        }
        for (int i = _used; i < _dots.Count; i++) _dots[i].SceneObject.SetActive(false);
    }

    // Along a row: a straight line. From the end of a row to the start of the next: a hairpin
    // out of the last medal, a run back through the middle of the gap between the rows, and a
    // hairpin into the first medal of the next row — the road winds down the page.
    private void BuildCurve(Vector2 a, Vector2 b)
    {
        _curve.Clear();
        if (MathF.Abs(a.Y - b.Y) < 1f)
        {
            AddCubic(a, Vector2.Lerp(a, b, 1f / 3f), Vector2.Lerp(a, b, 2f / 3f), b);
            return;
        }
        float side = a.X >= b.X ? 1f : -1f;
        float gapY = (a.Y + b.Y) / 2f;
        var turnOut = new Vector2(a.X, gapY);
        var turnIn = new Vector2(b.X, gapY);
        AddCubic(a, a + new Vector2(side * swingReach, 0f), turnOut + new Vector2(side * swingReach, 0f), turnOut);
        AddCubic(turnIn, turnIn - new Vector2(side * swingReach, 0f), b - new Vector2(side * swingReach, 0f), b);
    }

    private void AddCubic(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        const int steps = 24;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps, u = 1f - t;
            _curve.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
    }

    private void PlaceDots(float skipStart, float skipEnd, Color color)
    {
        float total = 0f;
        for (int i = 1; i < _curve.Count; i++) total += Vector2.Distance(_curve[i - 1], _curve[i]);
        // Only the part of the trail outside both medals, with the dots spread evenly over it.
        var start = _curve[0];
        var end = _curve[^1];
        float first = -1f, last = -1f, walked = 0f;
        for (int i = 0; i < _curve.Count; i++)
        {
            if (i > 0) walked += Vector2.Distance(_curve[i - 1], _curve[i]);
            var p = _curve[i];
            if (first < 0f && Vector2.Distance(p, start) >= skipStart) first = walked;
            if (Vector2.Distance(p, end) >= skipEnd) last = walked;
        }
        if (first < 0f || last <= first) return;
        int count = Math.Max(1, (int)MathF.Round((last - first) / dotSpacing) + 1);
        float step = count > 1 ? (last - first) / (count - 1) : 0f;
        for (int k = 0; k < count; k++) PlaceDot(PointAt(count > 1 ? first + step * k : (first + last) / 2f), color);
    }

    private Vector2 PointAt(float distance)
    {
        float walked = 0f;
        for (int i = 1; i < _curve.Count; i++)
        {
            float length = Vector2.Distance(_curve[i - 1], _curve[i]);
            if (walked + length >= distance && length > 0f) return Vector2.Lerp(_curve[i - 1], _curve[i], (distance - walked) / length);
            walked += length;
        }
        return _curve[^1];
    }

    private void PlaceDot(Vector2 point, Color color)
    {
        Image dot;
        if (_used < _dots.Count)
        {
            dot = _dots[_used];
        }
        else
        {
            var dotObject = new SceneObject("Dot", SceneObject);
            dotObject.AddComponent<RectTransform>();
            dot = dotObject.AddComponent<Image>();
            dot.RaycastTarget = false;
            _dots.Add(dot);
        }
        _used++;
        dot.Sprite = dotSprite;
        dot.Color = color;
        dot.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), point, new Vector2(dotSize, dotSize), new Vector2(0.5f, 0.5f));
        dot.SceneObject.SetActive(true);
    }
}
