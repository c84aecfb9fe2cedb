/*
 * Drives PictureCache without a window: each test plays frames by calling BeginFrame and then
 * asking for shapes or labels, and checks regions, counts and flags instead of pixels. A look is
 * refused in the first frame that asks for it and can be admitted in the next, so a test needs two
 * frames before it sees a picture. FullAtlas and GrowingAtlas build atlases sized against 60-pixel
 * pictures, so that room runs out at a known shape. BeginFrame also carries out a pending reset
 * and returns true when it did.
 */
using System.Numerics;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Which shapes and labels get a picture in the atlas, where it goes, and how the atlas is emptied when full.</summary>
public sealed class PictureCacheTests
{
    /// <summary>
    /// Varying x or width is enough to make a different look, since everything else is fixed.
    /// </summary>
    private static ShapeCommand Look(float x = 0.25f, float width = 40f) =>
        new(Sprite.Rounded, new RectF(x, 0.5f, width, 40f), 0f, Color.White, null, false, FillMethod.Horizontal, FillOrigin.Left, 1f);

    /// <summary>
    /// Builds a new layout on each call, so two labels with the same text are equal by content and
    /// not by reference.
    /// </summary>
    private static TextCommand Label(string text, Vector2 origin, Color? outline = null)
    {
        var layout = new TextLayoutResult();
        layout.Spans.Add(new TextSpan(text, 4f, 2.5f, 20f, true, null));
        return new TextCommand(layout, origin, Color.White, outline ?? Color.Black, 2f, null, Vector2.Zero);
    }

    /// <summary>Runs one frame: begins it and asks for the shape once.</summary>
    private static (bool Pictured, bool IsNew) Frame(PictureCache cache, in ShapeCommand look, int size = 50)
    {
        // The size passed here is that of the picture in atlas pixels; it is independent of the
        // rectangle inside the look.
        cache.BeginFrame();
        bool pictured = cache.TryShape(look, size, size, out _, out bool isNew);
        return (pictured, isNew);
    }

    [Fact]
    public void A_shape_gets_its_picture_in_its_second_frame_running_and_keeps_it()
    {
        var cache = new PictureCache(new AtlasPacker(256, 256));

        // The first frame only notes the look. The second admits it with isNew set, which tells
        // the caller to render the picture, and the third finds it already there.
        Assert.Equal((false, false), Frame(cache, Look()));
        Assert.Equal((true, true), Frame(cache, Look()));
        Assert.Equal((true, false), Frame(cache, Look()));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_shape_that_changes_every_frame_never_takes_atlas_room()
    {
        var cache = new PictureCache(new AtlasPacker(256, 256));

        // A bar filling or a piece sliding: a new look each frame.
        for (int frame = 0; frame < 50; frame++) Assert.False(Frame(cache, Look(x: frame / 64f)).Pictured);

        Assert.Equal(0, cache.Count);
        Assert.False(cache.ResetPending);
    }

    [Fact]
    public void A_counter_whose_digits_change_every_frame_is_drawn_directly()
    {
        var cache = new PictureCache(new AtlasPacker(256, 256));
        for (int frame = 0; frame < 50; frame++)
        {
            cache.BeginFrame();
            // Multiples of 7 give 0, 7, 14 and so on, so no text is ever repeated.
            var label = Label((frame * 7).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(10f, 10f));
            long hash = LabelLook.HashOf(label);
            // Labels take two calls where shapes take one: the lookup comes first, and the size
            // and corner are needed only when it misses.
            Assert.False(cache.TryGetLabel(label, hash, out _, out _));
            Assert.False(cache.TryAdmitLabel(label, hash, 30, 20, Vector2.Zero, out _));
        }

        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_steady_label_is_found_again_with_its_corner()
    {
        var cache = new PictureCache(new AtlasPacker(256, 256));
        var corner = new Vector2(-3f, -2f);
        for (int frame = 0; frame < 3; frame++)
        {
            cache.BeginFrame();
            // The text is made anew each frame, as a label's text often is: the look compares contents.
            var label = Label(string.Concat("1", "2"), new Vector2(10.5f, 3f));
            long hash = LabelLook.HashOf(label);
            bool found = cache.TryGetLabel(label, hash, out var region, out var foundCorner);
            // Frame 0 misses and is refused, frame 1 misses and is admitted, and frame 2 finds the
            // picture. The corner given at admission must come back unchanged with the region.
            Assert.Equal(frame == 2, found);
            if (found) Assert.Equal((corner, 30, 20), (foundCorner, region.Width, region.Height));
            else Assert.Equal(frame == 1, cache.TryAdmitLabel(label, hash, 30, 20, corner, out _));
        }
    }

    [Fact]
    public void Another_look_with_the_same_hash_does_not_get_the_first_ones_picture()
    {
        var cache = new PictureCache(new AtlasPacker(256, 256));
        var first = Label("NaCl", Vector2.Zero);
        var other = Label("KCl", Vector2.Zero);
        for (int frame = 0; frame < 2; frame++)
        {
            cache.BeginFrame();
            // The literal 42 replaces LabelLook.HashOf for both labels, which forces a collision.
            // Two rounds are needed to admit the first label.
            if (!cache.TryGetLabel(first, 42, out _, out _)) cache.TryAdmitLabel(first, 42, 30, 20, Vector2.Zero, out _);
        }

        cache.BeginFrame();
        Assert.True(cache.TryGetLabel(first, 42, out _, out _));
        Assert.False(cache.TryGetLabel(other, 42, out _, out _));
        // The other label was not drawn in the frame before, so sightings of the first one under
        // the same hash must not count for it.
        Assert.False(cache.TryAdmitLabel(other, 42, 30, 20, Vector2.Zero, out _));
    }

    [Fact]
    public void Only_a_few_new_pictures_are_rendered_per_frame()
    {
        // Five pictures of 20 pixels fit easily in this atlas, so the limit of three admissions is
        // the one thing that can hold any back.
        var cache = new PictureCache(new AtlasPacker(1024, 1024), admissionsPerFrame: 3);
        var looks = Enumerable.Range(0, 5).Select(i => Look(width: 10f + i)).ToArray();
        cache.BeginFrame();
        foreach (var look in looks) cache.TryShape(look, 20, 20, out _, out _);

        cache.BeginFrame();
        int admitted = looks.Count(look => cache.TryShape(look, 20, 20, out _, out _));
        cache.BeginFrame();
        // Asking for isNew leaves out the three pictures found again, so this counts just the two
        // that were held over from the frame before.
        int secondFrame = looks.Count(look => cache.TryShape(look, 20, 20, out _, out bool isNew) && isNew);

        Assert.Equal((3, 2), (admitted, secondFrame));
    }

    /// <summary>An atlas with room for two 60 × 60 pictures side by side and nothing below them, holding two.</summary>
    private static (PictureCache Cache, ShapeCommand[] Looks) FullAtlas()
    {
        // Two pictures take 120 of the 128 pixels across and 60 of the 64 down, so the third has
        // no room beside or below them.
        var cache = new PictureCache(new AtlasPacker(128, 64));
        var looks = Enumerable.Range(0, 3).Select(i => Look(width: 30f + i)).ToArray();
        cache.BeginFrame();
        foreach (var look in looks) cache.TryShape(look, 60, 60, out _, out _);
        cache.BeginFrame();
        // Checks the premise for the callers: the atlas is full and the third look has already
        // been turned away once.
        Assert.Equal([true, true, false], looks.Select(look => cache.TryShape(look, 60, 60, out _, out _)));
        return (cache, looks);
    }

    [Fact]
    public void A_full_atlas_of_pictures_still_drawn_is_kept_and_the_rest_drawn_directly()
    {
        var (cache, looks) = FullAtlas();

        // A screen that holds more than the atlas: emptying it would only refill it, frame after frame.
        for (int frame = 0; frame < 3 * PictureCache.StaleFrames; frame++)
        {
            Assert.False(cache.BeginFrame());
            Assert.Equal([true, true, false], looks.Select(look => cache.TryShape(look, 60, 60, out _, out _)));
        }
        Assert.Equal((2, 0), (cache.Count, cache.Resets));
    }

    [Fact]
    public void A_full_atlas_of_pictures_no_longer_drawn_is_emptied_when_the_next_frame_begins_and_refilled()
    {
        var (cache, looks) = FullAtlas();

        // Another screen: only the third shape is drawn from now on.
        int frames = 0;
        do
        {
            Assert.False(cache.BeginFrame());
            // Each refused request gives the cache a chance to notice that the pictures filling
            // the atlas have gone stale. The frame limit below keeps a failing test from looping
            // for ever.
            Assert.False(cache.TryShape(looks[2], 60, 60, out _, out _));
            Assert.True(++frames <= 2 * PictureCache.StaleFrames, "the atlas of stale pictures was never emptied");
        }
        while (!cache.ResetPending);

        // Together with the upper limit in the loop, this accepts a range of frames, so the test
        // does not fix the exact one in which staleness is noticed.
        Assert.True(frames > PictureCache.StaleFrames / 2, $"emptied after {frames} frames, while the old pictures were still fresh");
        // The reset waits for BeginFrame and is not done inside TryShape, so regions handed out
        // earlier in the same frame keep their pictures until it ends.
        Assert.True(cache.BeginFrame());
        Assert.Equal((0, 1), (cache.Count, cache.Resets));
        // Seen in the frame before: admitted straight away into the emptied atlas, at its top.
        Assert.True(cache.TryShape(looks[2], 60, 60, out var region, out bool isNew) && isNew);
        Assert.Equal((0, 0), (region.X, region.Y));
        Assert.False(cache.BeginFrame());
    }

    /// <summary>A cache on a 128 × 64 atlas that may grow to 256 × 128, recording the sizes its texture was asked for.</summary>
    private static (PictureCache Cache, List<(int, int)> Resized) GrowingAtlas(bool textureGrows = true)
    {
        var resized = new List<(int, int)>();
        // The callback reports whether the texture took the new size. It records the size before
        // answering, so refused requests are listed too.
        var cache = new PictureCache(new AtlasPacker(128, 64, maxWidth: 256, maxHeight: 128), resize: (w, h) =>
        {
            resized.Add((w, h));
            return textureGrows;
        });
        return (cache, resized);
    }

    /// <summary>Draws the looks for two frames running, so each is seen twice and asks for its picture.</summary>
    private static bool[] Show(PictureCache cache, IEnumerable<ShapeCommand> looks, int frames = 2)
    {
        // Holds the answers of the last frame alone; earlier frames only lead up to it.
        bool[] pictured = [];
        for (int frame = 0; frame < frames; frame++)
        {
            cache.BeginFrame();
            pictured = looks.Select(look => cache.TryShape(look, 60, 60, out _, out _)).ToArray();
        }
        return pictured;
    }

    [Fact]
    public void A_screen_that_needs_more_room_grows_the_atlas_and_keeps_what_it_had()
    {
        var (cache, resized) = GrowingAtlas();
        var looks = Enumerable.Range(0, 8).Select(i => Look(width: 30f + i)).ToArray();

        // Two fit the first size; the rest come in the next frames, a few at a time.
        Show(cache, looks);
        var pictured = Show(cache, looks, frames: 3);

        Assert.All(pictured, Assert.True);
        // Room doubles with each step: 128 × 64 holds two pictures, 128 × 128 four and 256 × 128
        // eight, which is exactly the number of looks. Growing keeps the pictures, so no reset is
        // counted.
        Assert.Equal([(128, 128), (256, 128)], resized);
        Assert.Equal((8, 2, 0), (cache.Count, cache.Grown, cache.Resets));
    }

    [Fact]
    public void An_atlas_holding_another_screen_s_pictures_is_emptied_rather_than_grown()
    {
        var (cache, resized) = GrowingAtlas();
        var first = Enumerable.Range(0, 2).Select(i => Look(width: 30f + i)).ToArray();
        Show(cache, first);
        Assert.Equal(2, cache.Count);

        // Another screen: the old pictures are not drawn any more, so they do not count as needing room.
        var second = Enumerable.Range(0, 2).Select(i => Look(width: 50f + i)).ToArray();
        int frames = 0;
        while (!cache.ResetPending)
        {
            Show(cache, second, frames: 1);
            Assert.True(++frames <= 2 * PictureCache.StaleFrames, "the atlas was never emptied");
        }

        // The atlas was allowed to grow but did not ask to, because emptying it gives the new
        // screen all the room it needs.
        Assert.Empty(resized);
        Assert.True(cache.BeginFrame());
        Assert.All(Show(cache, second), Assert.True);
        Assert.Empty(resized);
    }

    [Fact]
    public void A_texture_that_cannot_grow_leaves_the_atlas_as_it_was_and_the_rest_drawn_directly()
    {
        var (cache, resized) = GrowingAtlas(textureGrows: false);
        var looks = Enumerable.Range(0, 3).Select(i => Look(width: 30f + i)).ToArray();

        Assert.Equal([true, true, false], Show(cache, looks));
        // The third look is refused unseen in the first frame and asks for room in the second,
        // which gives one request. After the refusal the packer must still have its old size, with
        // both pictures kept.
        Assert.Equal([(128, 128)], resized);
        Assert.Equal((2, 0), (cache.Count, cache.Grown));
    }

    [Fact]
    public void A_picture_larger_than_the_atlas_is_never_tried_and_never_empties_it()
    {
        // Eight reserved rows leave 56 of the 64, fewer than the 60 the picture needs. Three
        // frames are played because a refusal in the first would happen to any look.
        var cache = new PictureCache(new AtlasPacker(64, 64, reservedTop: 8));
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.False(Frame(cache, Look(), size: 60).Pictured);
            Assert.False(cache.ResetPending);
        }
    }
}
