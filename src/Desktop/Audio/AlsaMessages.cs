using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ligacoes.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the sound device is probed: on a machine without a sound card
/// it prints a dozen lines of its own, and the game's one warning says everything they would.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static IDisposable Silence()
    {
        if (!OperatingSystem.IsLinux()) return Nothing.Instance;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return Nothing.Instance;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return Nothing.Instance;
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)export;
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        return new Restore(setHandler);
    }

    // ALSA's handler is variadic; a handler that reads none of the extra arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    private sealed class Restore(delegate* unmanaged[Cdecl]<IntPtr, int> setHandler) : IDisposable
    {
        public void Dispose() => setHandler(IntPtr.Zero); // back to ALSA's own handler
    }

    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();

        public void Dispose() { }
    }
}
