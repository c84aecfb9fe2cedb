/*
 * Checks a scroll view over a list of row buttons, moved by wheel, drag, flick or by setting its
 * position. The 20 rows make 2000 units of content in a 400-unit viewport, so 1600 are hidden, and
 * most expected numbers follow from that. ContentTop minus ViewTop is the distance scrolled so
 * far. Input points are in screen pixels with y down, while rectangles are in canvas units with y
 * up, two units to the pixel.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class ScrollViewTests : IDisposable
{
    private const int RowCount = 20;
    private const float RowHeight = 100f;
    private readonly GameHost _host = TestHost.Create();
    private readonly List<string> _clicks = new();
    private readonly ScrollView _scroll;
    private readonly RectTransform _viewport;
    private readonly RectTransform _content;
    private readonly List<Button> _rows = new();

    // A 600 × 400 viewport centred on the canvas (canvas y 760 to 1160) over 20 rows of 100.
    public ScrollViewTests()
    {
        var canvas = UiKit.Canvas();
        var root = UiKit.Image(canvas, "Scroll", Vector2.Zero, new Vector2(600, 400));
        _scroll = root.SceneObject.AddComponent<ScrollView>();
        var viewportObj = new SceneObject("Viewport", root.SceneObject);
        _viewport = viewportObj.AddComponent<RectTransform>().StretchToParent();
        viewportObj.AddComponent<RectMask>();
        viewportObj.AddComponent<Image>().Color = Color.Clear;
        var contentObj = new SceneObject("Content", viewportObj);
        _content = contentObj.AddComponent<RectTransform>();
        // Anchored to the viewport's top edge across its full width, with the pivot on top, so the
        // content grows downwards as its height is fitted to the rows.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = Vector2.Zero;
        contentObj.AddComponent<VerticalLayoutGroup>().FitContent = true;
        for (int i = 0; i < RowCount; i++)
        {
            var row = UiKit.Button(contentObj, $"row {i}", Vector2.Zero, new Vector2(600, RowHeight), _clicks);
            _rows.Add(row);
        }
        _scroll.Content = _content;
        _scroll.Viewport = _viewport;
        // The fitted height has to be in place before a test scrolls, as the scroll range depends
        // on it.
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    private float ContentTop => _content.CanvasRect.YMax;

    private float ViewTop => _viewport.CanvasRect.YMax;

    private Vector2 ViewCenter => UiKit.Center(_viewport);

    [Fact]
    public void Rows_outside_the_viewport_take_no_click()
    {
        // Row 6 lies below the viewport; the point at its centre is outside the clipped area.
        var hidden = UiKit.Center(_rows[6]);
        _host.Click(hidden);
        Assert.Empty(_clicks);

        _host.Click(UiKit.Center(_rows[1]));
        Assert.Equal(["row 1"], _clicks);
    }

    [Fact]
    public void A_scroll_view_that_is_its_own_viewport_clips_by_itself()
    {
        var canvas = UiKit.Canvas("Second");
        var root = UiKit.Image(canvas, "Own", new Vector2(0, -600), new Vector2(400, 200));
        var content = UiKit.Rect(root.SceneObject, "Content", new Vector2(0, -200), new Vector2(400, 600));
        var below = UiKit.Button(content.SceneObject, "clipped row", new Vector2(0, -200), new Vector2(400, 100), _clicks);
        // Viewport is left unset and no mask is added; the scroll view's own rectangle has to do
        // the clipping.
        root.SceneObject.AddComponent<ScrollView>().Content = content;
        _host.Tick(1f / 60f);
        // Makes sure of the setup: the row's centre really is outside the scroll view.
        Assert.False(root.GetComponent<RectTransform>()!.CanvasRect.Contains(below.GetComponent<RectTransform>()!.CanvasRect.Center));
        _host.Click(UiKit.Center(below));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_row_scrolled_away_stops_taking_clicks_and_one_scrolled_in_starts()
    {
        // Taken before scrolling, as a fixed place on the screen, 50 units below the viewport's
        // top. After scrolling by 1600, the content there is 1650 down, in row 16.
        var firstRowPoint = UiKit.Center(_rows[0]);
        _scroll.VerticalNormalizedPosition = 0f; // scrolled by 1600: the bottom of the list in view
        _host.Tick(1f / 60f);
        _host.Click(firstRowPoint);
        Assert.Equal(["row 16"], _clicks); // the row that now shows there, not row 0 far above
        _host.Click(UiKit.Center(_rows[RowCount - 1]));
        Assert.Equal("row 19", _clicks[^1]);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_both_ends()
    {
        // Position 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
        _host.Pointer.Scroll(ViewCenter, 1f); // towards the top: already there
        _host.Tick(1f / 60f);
        Assert.Equal(ViewTop, ContentTop, 2);

        _host.Pointer.Scroll(ViewCenter, -1f);
        _host.Tick(1f / 60f);
        Assert.Equal(ViewTop + _scroll.ScrollSensitivity, ContentTop, 2);

        // Far more notches than needed, to show that the content stops at the end and does not run
        // past it.
        for (int i = 0; i < 40; i++)
        {
            _host.Pointer.Scroll(ViewCenter, -1f);
            _host.Tick(1f / 60f);
        }
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);
        // At the end of the list the lower edges of content and viewport meet.
        Assert.Equal(_viewport.CanvasRect.Y, _content.CanvasRect.Y, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_clamps_at_the_ends()
    {
        // Otherwise the content would glide on after the release and the distances below would not
        // be exact.
        _scroll.Inertia = false;
        // Up by 100 screen pixels = 200 canvas units; the drag starts on a row button.
        UiKit.Drag(_host, ViewCenter, ViewCenter - new Vector2(0, 100));
        Assert.Equal(ViewTop + 200f, ContentTop, 2);
        Assert.Empty(_clicks); // a drag is not a click on the row it started on

        // 300 pixels are 600 units, but only 200 have been scrolled, so the content stops at its
        // top.
        UiKit.Drag(_host, ViewCenter, ViewCenter + new Vector2(0, 300)); // far past the top
        Assert.Equal(ViewTop, ContentTop, 2);
        UiKit.Drag(_host, ViewCenter - new Vector2(0, 0), ViewCenter - new Vector2(0, 2000), steps: 10);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void With_inertia_a_flick_glides_on_and_then_stops_and_a_press_catches_it()
    {
        // Scrolls 240 of the 1600 units, which leaves room to glide on after the release.
        UiKit.Drag(_host, ViewCenter, ViewCenter - new Vector2(0, 120), steps: 4);
        float released = ContentTop;
        _host.RunFrames(5);
        Assert.True(ContentTop > released + 1f, "the content should keep moving after the release");

        // The pointer stays down for the next five frames, and the content must rest under it.
        _host.PointerPress(ViewCenter);
        _host.Tick(1f / 60f);
        float caught = ContentTop;
        _host.RunFrames(5);
        Assert.Equal(caught, ContentTop, 2);
        _host.PointerRelease(ViewCenter);
        _host.RunFrames(2);

        // Allows up to 600 frames for the velocity to become exactly zero; running out of frames
        // fails the test.
        Assert.True(_host.RunUntil(() => _scroll.Velocity == Vector2.Zero, 600));
    }

    [Fact]
    public void Without_inertia_the_content_stops_at_the_release()
    {
        _scroll.Inertia = false;
        UiKit.Drag(_host, ViewCenter, ViewCenter - new Vector2(0, 120), steps: 4);
        float released = ContentTop;
        _host.RunFrames(10);
        Assert.Equal(released, ContentTop, 2);
    }

    /// <summary>
    /// Scrolled distance is (1 - position) × 1600, so 0.5 gives 800.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 800f)]
    [InlineData(0f, 1600f)]
    public void The_normalized_position_maps_onto_the_hidden_height(float position, float scrolled)
    {
        var moves = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(moves.Add);
        _scroll.VerticalNormalizedPosition = position;
        Assert.Equal(ViewTop + scrolled, ContentTop, 2);
        Assert.Equal(position, _scroll.VerticalNormalizedPosition, 4);
        // The list starts at position 1, so setting 1 changes nothing and raises no event; the
        // other two raise one each.
        Assert.Equal(position == 1f ? 0 : 1, moves.Count);
    }

    [Fact]
    public void A_horizontal_list_scrolls_sideways_only()
    {
        _scroll.Vertical = false;
        _scroll.Horizontal = true;
        _scroll.Inertia = false;
        // The content now takes its height from its anchors, so the layout that fits it to the
        // rows is switched off.
        _content.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        _content.AnchorMin = new Vector2(0f, 0f);
        _content.AnchorMax = new Vector2(0f, 1f);
        _content.Pivot = new Vector2(0f, 0.5f);
        // 1500 wide in a 600-wide viewport leaves 900 to scroll.
        _content.SizeDelta = new Vector2(1500f, 0f);
        _content.AnchoredPosition = Vector2.Zero;
        _host.Tick(1f / 60f);
        float y = _content.CanvasRect.Y;

        // The drag is slanted on purpose: its 100 pixels to the left move the content by 200
        // units, and its 60 pixels down must have no effect.
        UiKit.Drag(_host, ViewCenter, ViewCenter + new Vector2(-100, 60));
        Assert.Equal(_viewport.CanvasRect.X - 200f, _content.CanvasRect.X, 2);
        Assert.Equal(y, _content.CanvasRect.Y, 2);
        // Horizontally the position counts from 0 at the left end: 200 of 900 is about 0.222.
        Assert.Equal(200f / 900f, _scroll.HorizontalNormalizedPosition, 4);
    }
}
