using System.Numerics;
using System.Runtime.InteropServices;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Which shapes and labels have a rendered picture in the atlas, and where. A look is rendered only
/// once it has been seen in two frames running, and only a few new ones per frame: a counter whose
/// digits change every frame, a bar that is filling or a fading popup keep being drawn directly
/// instead of filling the atlas. When a picture no longer fits and most of the atlas holds pictures
/// no longer drawn (another screen was shown), the whole atlas is emptied at the start of the next
/// frame (<see cref="ResetPending"/>) and refilled with what is on screen. When what is on screen
/// fills it by itself (a very large window), the atlas is kept and the rest is drawn directly,
/// instead of being emptied and refilled over and over. An atlas that can grow does so, before that,
/// when what is on screen needs the room: a small window never pays for a large atlas.
/// </summary>
internal sealed class PictureCache
{
    public const int DefaultAdmissionsPerFrame = 8;

    /// <summary>A picture not drawn for this many frames counts as no longer on screen.</summary>
    public const int StaleFrames = 60;

    private readonly AtlasPacker _packer;
    private readonly Dictionary<ShapeCommand, Entry> _shapes = new();
    private readonly Dictionary<long, (LabelLook Look, Entry Entry, Vector2 Corner)> _labels = new();
    private bool _labelFirstSighting;
    private HashSet<ShapeCommand> _shapesSeenBefore = new(), _shapesSeenNow = new();
    private HashSet<long> _labelsSeenBefore = new(), _labelsSeenNow = new();
    private int _admittedThisFrame;
    private long _frame;
    private long _lastFullCheck = -StaleFrames;

    private record struct Entry(AtlasRegion Region, long LastUsed);

    private readonly Func<int, int, bool>? _resize;

    /// <param name="resize">
    /// Makes the atlas's texture the given size, keeping its pictures where they are; false when it
    /// cannot (the atlas then stays as it is). Without it the atlas keeps its first size.
    /// </param>
    public PictureCache(AtlasPacker packer, int admissionsPerFrame = DefaultAdmissionsPerFrame, Func<int, int, bool>? resize = null)
    {
        ArgumentNullException.ThrowIfNull(packer);
        ArgumentOutOfRangeException.ThrowIfNegative(admissionsPerFrame);
        _packer = packer;
        AdmissionsPerFrame = admissionsPerFrame;
        _resize = resize;
    }

    public int AdmissionsPerFrame { get; }

    public int Count => _shapes.Count + _labels.Count;

    /// <summary>The atlas ran out of room for what is no longer drawn; it is emptied when the next frame begins.</summary>
    public bool ResetPending { get; private set; }

    /// <summary>Times the atlas has been emptied.</summary>
    public int Resets { get; private set; }

    /// <summary>Times the atlas has been made larger.</summary>
    public int Grown { get; private set; }

    /// <summary>Starts a frame; true when the atlas has just been emptied (its texels must be cleared too).</summary>
    public bool BeginFrame()
    {
        (_shapesSeenBefore, _shapesSeenNow) = (_shapesSeenNow, _shapesSeenBefore);
        _shapesSeenNow.Clear();
        (_labelsSeenBefore, _labelsSeenNow) = (_labelsSeenNow, _labelsSeenBefore);
        _labelsSeenNow.Clear();
        _admittedThisFrame = 0;
        _frame++;
        if (!ResetPending) return false;
        ResetPending = false;
        _shapes.Clear();
        _labels.Clear();
        _packer.Reset();
        _lastFullCheck = -StaleFrames;
        Resets++;
        return true;
    }

    /// <summary>
    /// The shape's picture, or a newly placed region to render it into (<paramref name="isNew"/>);
    /// false when it is to be drawn directly this frame. <paramref name="look"/> is the command at
    /// its sub-pixel offset only, so the same shape elsewhere on whole pixels shares the picture.
    /// </summary>
    public bool TryShape(in ShapeCommand look, int width, int height, out AtlasRegion region, out bool isNew)
    {
        isNew = false;
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_shapes, look);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = _frame;
            region = entry.Region;
            return true;
        }
        if (!Admit(_shapesSeenBefore.Contains(look), _shapesSeenNow.Add(look), width, height, out region)) return false;
        _shapes[look] = new Entry(region, _frame);
        isNew = true;
        return true;
    }

    /// <summary>
    /// A label's picture and where its corner sits from the label's whole-pixel origin, found by the
    /// look's hash and checked against the look itself. Records the sighting either way.
    /// </summary>
    public bool TryGetLabel(in TextCommand command, long hash, out AtlasRegion region, out Vector2 corner)
    {
        _labelFirstSighting = _labelsSeenNow.Add(hash);
        ref var found = ref CollectionsMarshal.GetValueRefOrNullRef(_labels, hash);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref found) && found.Look.Matches(command))
        {
            found.Entry.LastUsed = _frame;
            region = found.Entry.Region;
            corner = found.Corner;
            return true;
        }
        region = default;
        corner = default;
        return false;
    }

    /// <summary>
    /// After a miss of <see cref="TryGetLabel"/>: a region to render the label into, when the label
    /// is worth keeping; false when it is to be drawn directly (a look with the same hash keeps its picture).
    /// </summary>
    public bool TryAdmitLabel(in TextCommand command, long hash, int width, int height, Vector2 corner, out AtlasRegion region)
    {
        region = default;
        if (_labels.ContainsKey(hash)) return false;
        if (!Admit(_labelsSeenBefore.Contains(hash), _labelFirstSighting, width, height, out region)) return false;
        _labels[hash] = (LabelLook.Of(command), new Entry(region, _frame), corner);
        return true;
    }

    private bool Admit(bool seenBefore, bool firstTimeThisFrame, int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!seenBefore || !firstTimeThisFrame || ResetPending || _admittedThisFrame >= AdmissionsPerFrame) return false;
        if (width > _packer.MaxWidth || height > _packer.MaxHeight - _packer.ReservedTop) return false; // never fits: always direct
        if (!_packer.TryAllocate(width, height, out region) && !GrowFor(width, height, out region))
        {
            if (MostlyStale()) ResetPending = true;
            return false;
        }
        _admittedThisFrame++;
        return true;
    }

    /// <summary>
    /// Grows the atlas until the picture fits, while what was drawn in this frame and the one before
    /// takes most of it; an atlas holding mostly another screen's pictures is emptied instead.
    /// </summary>
    private bool GrowFor(int width, int height, out AtlasRegion region)
    {
        region = default;
        if (_resize is null) return false;
        while (_packer.NextSize is { } next && OnScreenMostly())
        {
            if (!_resize(next.Width, next.Height)) return false;
            _packer.Grow();
            Grown++;
            if (_packer.TryAllocate(width, height, out region)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether pictures drawn in this frame or the one before take most of the area the atlas's
    /// pictures take (not of the atlas: the gaps a shelf leaves are nobody's).
    /// </summary>
    private bool OnScreenMostly() => UsedWithin(1) * 2 >= UsedWithin(long.MaxValue);

    /// <summary>The area of the pictures drawn in the last <paramref name="frames"/> frames.</summary>
    private long UsedWithin(long frames)
    {
        long area = 0;
        foreach (var entry in _shapes.Values) area += AreaIfUsedWithin(entry, frames);
        foreach (var (_, entry, _) in _labels.Values) area += AreaIfUsedWithin(entry, frames);
        return area;
    }

    private long AreaIfUsedWithin(Entry entry, long frames) =>
        _frame - entry.LastUsed <= frames ? (long)entry.Region.Width * entry.Region.Height : 0;

    /// <summary>
    /// Whether pictures no longer drawn take most of the atlas. Looked at no more than once every
    /// <see cref="StaleFrames"/> frames while the atlas stays full, as it walks every picture.
    /// </summary>
    private bool MostlyStale()
    {
        if (_frame - _lastFullCheck < StaleFrames) return false;
        _lastFullCheck = _frame;
        long room = (long)_packer.Width * (_packer.Height - _packer.ReservedTop);
        return UsedWithin(StaleFrames - 1) * 2 < room;
    }
}
