using System.Diagnostics;
using System.Globalization;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// Frame times of a run, from the end of one drawn frame to the end of the next (input, tick, draw
/// and the buffer swap, as the player sees them). The first frames are left out: a scene loads
/// over them and caches warm up. Storage is made once, so measuring adds nothing to a frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out at the start of a run.</summary>
    public const int WarmUpFrames = 120;

    private readonly double[] _milliseconds;
    private int _count;
    private int _seen;
    private long _last;
    private long _firstAllocated = -1;
    private long _lastAllocated;

    public FrameStats(int capacity)
    {
        _milliseconds = new double[Math.Max(1, capacity)];
    }

    public int Count => _count;

    /// <summary>Called once a frame has been drawn and shown.</summary>
    public void FrameShown()
    {
        FrameShown(Stopwatch.GetTimestamp());
        // The loop's own thread: what the frames allocate on the managed heap, warm-up left out.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_seen == WarmUpFrames + 1) _firstAllocated = allocated;
        if (_seen > WarmUpFrames + 1 && _count <= _milliseconds.Length) _lastAllocated = allocated;
    }

    internal void FrameShown(long timestamp)
    {
        if (_seen++ > WarmUpFrames && _count < _milliseconds.Length)
        {
            _milliseconds[_count++] = (timestamp - _last) * 1000.0 / Stopwatch.Frequency;
        }
        _last = timestamp;
    }

    /// <summary>Managed bytes the measured frames allocated, per frame (0 when nothing was measured).</summary>
    public double AllocatedPerFrame => _count > 0 && _firstAllocated >= 0 ? (_lastAllocated - _firstAllocated) / (double)_count : 0;

    internal void Add(double milliseconds)
    {
        if (_count < _milliseconds.Length) _milliseconds[_count++] = milliseconds;
    }

    public double Mean
    {
        get
        {
            if (_count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _milliseconds[i];
            return sum / _count;
        }
    }

    /// <summary>The frame time that 95 % of the frames stay within (nearest rank).</summary>
    public double Percentile95
    {
        get
        {
            if (_count == 0) return 0;
            var sorted = _milliseconds.AsSpan(0, _count).ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.95 * _count);
            return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
        }
    }

    /// <summary>One line for the terminal: "LABEL: N frames, mean X ms, p95 Y ms, Z fps, W B/frame allocated".</summary>
    public string Summary(string label)
    {
        if (_count == 0) return $"{label}: no frame measured (run more than {WarmUpFrames + 1} frames)";
        double mean = Mean;
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {_count} frames, mean {mean:0.00} ms, p95 {Percentile95:0.00} ms, {1000.0 / mean:0.0} fps, {AllocatedPerFrame:0} B/frame allocated");
    }
}
