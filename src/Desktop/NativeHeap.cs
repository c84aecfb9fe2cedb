using System.Runtime.InteropServices;

namespace Ligacoes.Desktop;

/// <summary>
/// Tunes the C library's allocator on Linux before anything else runs. The software OpenGL driver
/// of machines without a graphics driver (llvmpipe) bins each frame's geometry in blocks of just
/// over 64 KiB and frees them once the frame is drawn; glibc, once a few large blocks have come
/// back, serves such blocks from its heap, whose high-water mark then stays resident (some 6 MiB
/// in a level). Blocks of that size get mappings of their own and go back to the system when freed.
/// A threshold the player set (MALLOC_MMAP_THRESHOLD_) stands; another C library is left alone.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Allocations of at least this many bytes get a mapping of their own.</summary>
    public const int MmapThreshold = 64 * 1024;

    private const int MallocMmapThreshold = -3; // M_MMAP_THRESHOLD in glibc's malloc.h

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null) return;
        try
        {
            MallOpt(MallocMmapThreshold, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt): its allocator keeps its own ways.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
