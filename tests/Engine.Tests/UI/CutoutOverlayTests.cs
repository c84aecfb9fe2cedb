/*
 * Checks a darkening UI layer with holes cut in it: which clicks get through, which rectangles are
 * drawn and where a hole ends up. The constructor builds two buttons under a blocker, and Hole
 * adds holes to that blocker as a test needs them. Clicks go in through the host and come back as
 * button names in _clicks, while drawing is read from a RecordingRenderer. Tests that click tick
 * the host once after placing their holes.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; scene objects here are
/// created without naming a host, so two live hosts could get mixed up.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class CutoutOverlayTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly List<string> _clicks = new();
    private readonly SceneObject _canvas;
    private readonly SceneObject _blocker;
    private readonly CutoutOverlay _overlay;

    // Two buttons under a full-screen blocker that holds the darkening overlay.
    public CutoutOverlayTests()
    {
        _canvas = UiKit.Canvas();
        UiKit.Button(_canvas, "left", new Vector2(-300, 0), new Vector2(200, 200), _clicks);
        UiKit.Button(_canvas, "right", new Vector2(300, 0), new Vector2(200, 200), _clicks);
        _blocker = new SceneObject("Blocker", _canvas);
        _blocker.AddComponent<RectTransform>().StretchToParent();
        // Fully transparent, yet it still takes clicks, which is what keeps them from the buttons
        // until a filtered hole lets them by.
        _blocker.AddComponent<Image>().Color = Color.Clear;
        var mask = new SceneObject("Mask", _blocker);
        mask.AddComponent<RectTransform>().StretchToParent();
        _overlay = mask.AddComponent<CutoutOverlay>();
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The hole and its filter sit on different objects: the filter goes on the blocker, because
    /// that is the object whose clicks it lets through. Two filtered holes therefore put two
    /// filters on the same blocker.
    /// </summary>
    private CutoutHole Hole(string name, bool filter)
    {
        var obj = new SceneObject(name, _blocker);
        obj.AddComponent<RectTransform>();
        var hole = obj.AddComponent<CutoutHole>();
        hole.Overlay = _overlay;
        if (filter) _blocker.AddComponent<CutoutFilter>().Hole = hole;
        return hole;
    }

    /// <summary>
    /// Buttons are placed from the canvas centre but FitOver takes canvas coordinates, so this adds
    /// the centre of the 1080 × 1920 canvas: -300 becomes (240, 960).
    /// </summary>
    private static Vector2 CanvasCenter(float x) => new(540 + x, 960);

    [Theory]
    [InlineData(false, false, new string[0])] // no hole: the blocker catches both clicks
    [InlineData(true, false, new[] { "left" })] // a filtered hole over the left button only
    [InlineData(true, true, new[] { "left", "right" })] // two filters: input passes through every hole
    public void Clicks_reach_what_lies_below_only_through_filtered_holes(bool leftHole, bool rightHole, string[] expected)
    {
        // 220 against the button's 200 leaves a margin of 10 on each side.
        if (leftHole) Hole("hole-left", filter: true).FitOver(RectF.FromCenter(CanvasCenter(-300), new Vector2(220, 220)));
        if (rightHole) Hole("hole-right", filter: true).FitOver(RectF.FromCenter(CanvasCenter(300), new Vector2(220, 220)));
        _host.Tick(1f / 60f);
        _host.Click(UiKit.Screen(CanvasCenter(-300)));
        _host.Click(UiKit.Screen(CanvasCenter(300)));
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void A_hole_without_a_filter_is_seen_but_blocks_and_a_hidden_hole_lets_nothing_through()
    {
        Hole("seen", filter: false).FitOver(RectF.FromCenter(CanvasCenter(-300), new Vector2(220, 220)));
        var hidden = Hole("hidden", filter: true);
        hidden.FitOver(RectF.FromCenter(CanvasCenter(300), new Vector2(220, 220)));
        // The hole keeps its filter on the blocker, which stays active; hiding the hole object
        // alone must be enough to close it.
        hidden.SceneObject.SetActive(false);
        _host.Tick(1f / 60f);
        _host.Click(UiKit.Screen(CanvasCenter(-300)));
        _host.Click(UiKit.Screen(CanvasCenter(300)));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_darkening_is_drawn_everywhere_but_in_open_holes()
    {
        var hole = Hole("hole", filter: false);
        hole.FitOver(RectF.FromCenter(CanvasCenter(-300), new Vector2(200, 200)));
        var renderer = new RecordingRenderer();
        new SceneRenderer().Render(renderer);
        var dark = renderer.Shapes.Where(s => s.Color == _overlay.Color).Select(s => s.Rect).ToList();
        var holeOnScreen = hole.ScreenRect;
        // A 200-unit hole covers 100 × 100 pixels on the half-size screen, so the dark pieces must
        // add up to 518400 - 10000 = 508400. A gap would lower the sum and an overlap would raise
        // it.
        Assert.Equal(540f * 960f - holeOnScreen.Width * holeOnScreen.Height, dark.Sum(r => r.Width * r.Height), 1f);
        Assert.DoesNotContain(dark, r => r.Intersect(holeOnScreen) is { Width: > 0.01f, Height: > 0.01f });
        // The pieces meet edge to edge; soft edges would darken each meeting line twice.
        Assert.All(renderer.Shapes.Where(s => s.Color == _overlay.Color), s => Assert.False(s.Sprite.SoftEdges));

        hole.SceneObject.SetActive(false);
        new SceneRenderer().Render(renderer);
        Assert.Single(renderer.Shapes, s => s.Color == _overlay.Color); // the whole screen, in one piece
    }

    /// <summary>
    /// Holes to cut from a 100 × 100 area, and the area left over. Shared parts count once: the
    /// overlapping pair has 10 × 10 in common, so 400 + 400 - 100 = 700 is removed. Parts outside
    /// do not count: the square from -50 to 50 removes only 50 × 50.
    /// </summary>
    public static TheoryData<RectF[], float> Holes => new()
    {
        { [], 10000f },
        { [new RectF(10, 10, 20, 20)], 10000f - 400f },
        { [new RectF(10, 10, 20, 20), new RectF(20, 20, 20, 20)], 10000f - 700f }, // overlapping
        { [new RectF(10, 10, 20, 20), new RectF(30, 10, 20, 20)], 10000f - 800f }, // touching
        { [new RectF(-50, -50, 100, 100)], 10000f - 2500f }, // reaching outside the area
        { [new RectF(0, 0, 100, 100)], 0f }, // the whole area
        { [new RectF(200, 200, 10, 10)], 10000f }, // outside: nothing cut
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_cover_fills_the_area_minus_the_holes_without_overlaps(RectF[] holes, float area)
    {
        var cover = new List<RectF>();
        CutoutOverlay.Cover(new RectF(0, 0, 100, 100), holes, cover);
        Assert.Equal(area, cover.Sum(r => r.Width * r.Height), 2);
        for (int i = 0; i < cover.Count; i++)
        {
            // An intersection thin in either direction is a shared edge, which is allowed; only a
            // real surface in both directions fails.
            Assert.All(holes, h => Assert.True(cover[i].Intersect(h) is { Width: <= 0.001f } or { Height: <= 0.001f }));
            // Starting at i + 1 compares each pair once and no piece with itself. The sum above
            // could still match if an overlap made up for a gap.
            for (int j = i + 1; j < cover.Count; j++)
            {
                Assert.True(cover[i].Intersect(cover[j]) is { Width: <= 0.001f } or { Height: <= 0.001f });
            }
        }
    }

    [Fact]
    public void A_hole_follows_a_moving_world_object_or_stays_where_it_was_fitted()
    {
        var cameraObject = new SceneObject("Camera");
        // The size is half the visible height, so 10 world units fill the 960 pixels and one unit
        // is 96 pixels.
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var piece = new SceneObject("piece");
        var follower = Hole("follower", filter: true);
        var fixedOnce = Hole("fixed", filter: true);
        follower.FollowWorld(piece, new Vector2(1, 1));
        fixedOnce.FitOverWorld(piece, new Vector2(1, 1));
        _host.Tick(1f / 60f);
        var before = fixedOnce.ScreenRect;
        Assert.Equal(new Vector2(270, 480), before.Center);
        Assert.Equal(96f, before.Width, 2); // 960 px for 10 world units

        piece.Position = new Vector3(2, 0, 0);
        _host.Tick(1f / 60f);
        // Two units to the right are 2 × 96 = 192 pixels; the follower picks this up on the tick,
        // without a second call.
        Assert.Equal(new Vector2(270 + 192, 480), follower.ScreenRect.Center);
        Assert.Equal(before, fixedOnce.ScreenRect);
    }
}
