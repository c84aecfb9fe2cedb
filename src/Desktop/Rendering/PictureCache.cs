using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Which shapes and labels have a rendered picture in the atlas, and where. A look is rendered only
/// once it has been seen in two frames running, and only a few new ones per frame: a counter whose
/// digits change every frame, a bar that is filling or a fading popup keep being drawn directly
/// instead of filling the atlas. When a picture no longer fits, the whole atlas is emptied at the
/// start of the next frame (<see cref="ResetPending"/>) and refilled with what is still on screen.
/// </summary>
internal sealed class PictureCache
{
    public const int DefaultAdmissionsPerFrame = 8;

    private readonly AtlasPacker _packer;
    private readonly Dictionary<ShapeCommand, AtlasRegion> _shapes = new();
    private readonly Dictionary<long, (LabelLook Look, AtlasRegion Region, System.Numerics.Vector2 Corner)> _labels = new();
    private bool _labelFirstSighting;
    private HashSet<ShapeCommand> _shapesSeenBefore = new(), _shapesSeenNow = new();
    private HashSet<long> _labelsSeenBefore = new(), _labelsSeenNow = new();
    private int _admittedThisFrame;

    public PictureCache(AtlasPacker packer, int admissionsPerFrame = DefaultAdmissionsPerFrame)
    {
        ArgumentNullException.ThrowIfNull(packer);
        ArgumentOutOfRangeException.ThrowIfNegative(admissionsPerFrame);
        _packer = packer;
        AdmissionsPerFrame = admissionsPerFrame;
    }

    public int AdmissionsPerFrame { get; }

    public int Count => _shapes.Count + _labels.Count;

    /// <summary>The atlas ran out of room this frame; it is emptied when the next frame begins.</summary>
    public bool ResetPending { get; private set; }

    /// <summary>Times the atlas has been emptied.</summary>
    public int Resets { get; private set; }

    /// <summary>Starts a frame; true when the atlas has just been emptied (its texels must be cleared too).</summary>
    public bool BeginFrame()
    {
        (_shapesSeenBefore, _shapesSeenNow) = (_shapesSeenNow, _shapesSeenBefore);
        _shapesSeenNow.Clear();
        (_labelsSeenBefore, _labelsSeenNow) = (_labelsSeenNow, _labelsSeenBefore);
        _labelsSeenNow.Clear();
        _admittedThisFrame = 0;
        if (!ResetPending) return false;
        ResetPending = false;
        _shapes.Clear();
        _labels.Clear();
        _packer.Reset();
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
        if (_shapes.TryGetValue(look, out region)) return true;
        if (!Admit(_shapesSeenBefore.Contains(look), _shapesSeenNow.Add(look), width, height, out region)) return false;
        _shapes[look] = region;
        isNew = true;
        return true;
    }

    /// <summary>
    /// A label's picture and where its corner sits from the label's whole-pixel origin, found by the
    /// look's hash and checked against the look itself. Records the sighting either way.
    /// </summary>
    public bool TryGetLabel(in TextCommand command, long hash, out AtlasRegion region, out System.Numerics.Vector2 corner)
    {
        bool firstTimeThisFrame = _labelsSeenNow.Add(hash);
        _labelFirstSighting = firstTimeThisFrame;
        if (_labels.TryGetValue(hash, out var entry) && entry.Look.Matches(command))
        {
            region = entry.Region;
            corner = entry.Corner;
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
    public bool TryAdmitLabel(in TextCommand command, long hash, int width, int height, System.Numerics.Vector2 corner, out AtlasRegion region)
    {
        region = default;
        if (_labels.ContainsKey(hash)) return false;
        if (!Admit(_labelsSeenBefore.Contains(hash), _labelFirstSighting, width, height, out region)) return false;
        _labels[hash] = (LabelLook.Of(command), region, corner);
        return true;
    }

    private bool Admit(bool seenBefore, bool firstTimeThisFrame, int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!seenBefore || !firstTimeThisFrame || ResetPending || _admittedThisFrame >= AdmissionsPerFrame) return false;
        if (width > _packer.Width || height > _packer.Height - _packer.ReservedTop) return false; // never fits: always direct
        if (!_packer.TryAllocate(width, height, out region))
        {
            ResetPending = true;
            return false;
        }
        _admittedThisFrame++;
        return true;
    }
}
