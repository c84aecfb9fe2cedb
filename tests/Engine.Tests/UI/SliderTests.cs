/*
 * Checks how a slider turns values set by code and pointer drags into its value, its fill and
 * handle positions and its change notifications. The constructor builds a fresh host and widget
 * tree for each test and collects every notified value in _changes. Tests then act through the
 * slider's members or through UiKit.Drag, and compare the value with that list. Pointer input
 * takes effect as the host ticks, so frames are run between a pointer move and its check.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class SliderTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly Slider _slider;
    private readonly RectTransform _fill;
    private readonly RectTransform _handle;
    private readonly List<float> _changes = new();

    // Track 800 units wide centred on the canvas: canvas x 140 to 940, screen x 70 to 470.
    public SliderTests()
    {
        var canvas = UiKit.Canvas();
        var track = UiKit.Image(canvas, "Slider", Vector2.Zero, new Vector2(800, 60));
        var fillArea = new SceneObject("Fill Area", track.SceneObject);
        fillArea.AddComponent<RectTransform>().StretchToParent();
        var fillObj = new SceneObject("Fill", fillArea);
        _fill = fillObj.AddComponent<RectTransform>();
        // With no size of its own the fill is shaped by its anchors alone, which is why the tests
        // can read the value off AnchorMax.
        _fill.SizeDelta = Vector2.Zero;
        fillObj.AddComponent<Image>().RaycastTarget = false;
        var handleArea = new SceneObject("Handle Area", track.SceneObject);
        handleArea.AddComponent<RectTransform>().StretchToParent();
        var handleObj = new SceneObject("Handle", handleArea);
        _handle = handleObj.AddComponent<RectTransform>();
        _handle.SizeDelta = new Vector2(80, 80);
        handleObj.AddComponent<Image>();
        _slider = track.SceneObject.AddComponent<Slider>();
        _slider.FillRect = _fill;
        _slider.HandleRect = _handle;
        _slider.OnValueChanged.AddListener(_changes.Add);
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Maps a slider fraction to screen pixels: 0.25 gives x = 70 + 100 = 170. A t above 1 gives a
    /// point past the track's right end. The y of 480 is the middle of the 960-pixel screen, where
    /// the track lies.
    /// </summary>
    private static Vector2 TrackPoint(float t) => new(70f + 400f * t, 480f);

    [Fact]
    public void Setting_without_notifying_runs_no_handler_but_moves_fill_and_handle()
    {
        _slider.SetValueWithoutNotify(0.25f);
        Assert.Empty(_changes);
        Assert.Equal(0.25f, _slider.Value);
        Assert.Equal(new Vector2(0.25f, 1f), _fill.AnchorMax);
        Assert.Equal(0.25f, _handle.AnchorMin.X);
        _host.Tick(1f / 60f);
        // The anchors above change at once; the position on screen is compared after a frame has
        // run.
        Assert.Equal(TrackPoint(0.25f).X, UiKit.Center(_handle).X, 2);
    }

    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-0.2f, 0f, false)] // already 0: clamped to the same value
    [InlineData(0f, 0f, false)]
    public void Setting_the_value_clamps_it_and_notifies_only_a_change(float set, float expected, bool notified)
    {
        _slider.Value = set;
        Assert.Equal(expected, _slider.Value);
        // A refused or clamped-away change must leave the list empty, so 1.5 expects the single
        // entry 1 and -0.2 expects none.
        float[] calls = notified ? [expected] : [];
        Assert.Equal(calls, _changes);
    }

    [Fact]
    public void A_non_finite_value_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _slider.Value = float.NaN);
    }

    [Fact]
    public void Pressing_the_track_jumps_there_and_dragging_follows_the_pointer_and_notifies()
    {
        UiKit.Drag(_host, TrackPoint(0.2f), TrackPoint(0.9f), steps: 7);
        Assert.Equal(0.2f, _changes[0], 3);
        Assert.Equal(0.9f, _slider.Value, 3);
        Assert.Equal(8, _changes.Count); // the jump, then one per step
        // Pairs each notified value with the next one; strict growth means no value was reported
        // twice or out of order.
        Assert.All(_changes.Zip(_changes.Skip(1)), p => Assert.True(p.Second > p.First));
    }

    [Fact]
    public void The_value_follows_the_first_pixels_of_a_drag_without_waiting_for_the_drag_threshold()
    {
        _host.PointerMove(TrackPoint(0.5f));
        _host.PointerPress(TrackPoint(0.5f));
        _host.Tick(1f / 60f);
        _host.PointerMove(TrackPoint(0.5f) + new Vector2(4f, 0f));
        _host.Tick(1f / 60f);
        // Four pixels on a 400-pixel track are 0.01 of the range, added to the 0.5 of the press.
        Assert.Equal(0.51f, _slider.Value, 3);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        _slider.SetValueWithoutNotify(0.5f);
        _host.Tick(1f / 60f);
        var grab = TrackPoint(0.5f) + new Vector2(15f, 0f); // on the handle, right of its centre
        // The handle is 40 screen pixels wide, so 15 from its centre still hits it. Moving 40
        // pixels adds 0.1; a handle that snapped its centre to the pointer would end at 0.6375
        // instead.
        UiKit.Drag(_host, grab, grab + new Vector2(40f, 0f), steps: 4);
        Assert.Equal(0.6f, _slider.Value, 3);
    }

    [Fact]
    public void Dragging_past_the_end_stops_at_the_maximum_and_whole_numbers_round()
    {
        _slider.MaxValue = 10f;
        _slider.WholeNumbers = true;
        // Makes the press's own notification the first entry: 0.33 of 10 is 3.3, rounded to 3.
        _changes.Clear();
        UiKit.Drag(_host, TrackPoint(0.33f), TrackPoint(1.4f));
        Assert.Equal(3f, _changes[0]);
        Assert.Equal(10f, _slider.Value);
        Assert.All(_changes, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        _slider.Interactable = false;
        UiKit.Drag(_host, TrackPoint(0.2f), TrackPoint(0.8f));
        Assert.Equal(0f, _slider.Value);
        Assert.Empty(_changes);
    }
}
