using System.Runtime.InteropServices;

namespace Ligacoes.Desktop;

/// <summary>
/// The part of the screen a window may use, asked of the X server before the window opens: the
/// desktop's work area (the screen less its panels, "_NET_WORKAREA") when a window manager
/// publishes one, else the whole screen. Null where there is no X server to ask (other systems),
/// or when asking fails; the window then checks the monitor once it is open.
/// </summary>
public static partial class ScreenArea
{
    /// <param name="connection">A connection to ask through (left open); without one, a connection of its own.</param>
    public static (int Width, int Height)? Probe(DisplayProbe.DisplayConnection? connection = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            bool own = connection is null || connection.Handle == IntPtr.Zero;
            IntPtr display = own ? XOpenDisplay(IntPtr.Zero) : connection!.Handle;
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(display);
                var whole = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
                return WorkArea(display, XRootWindow(display, screen)) ?? whole;
            }
            finally
            {
                if (own) XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (int, int)? WorkArea(IntPtr display, IntPtr root)
    {
        IntPtr atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == IntPtr.Zero) return null;
        const long AnyPropertyType = 0;
        int status = XGetWindowProperty(display, root, atom, 0, 4, 0, (IntPtr)AnyPropertyType,
            out _, out int format, out IntPtr items, out _, out IntPtr data);
        try
        {
            // Four longs for the first desktop: x, y, width, height.
            if (status != 0 || format != 32 || items.ToInt64() < 4 || data == IntPtr.Zero) return null;
            long width = Marshal.ReadIntPtr(data, 2 * IntPtr.Size).ToInt64();
            long height = Marshal.ReadIntPtr(data, 3 * IntPtr.Size).ToInt64();
            return width > 0 && height > 0 ? ((int)width, (int)height) : null;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XRootWindow(IntPtr display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete,
        IntPtr reqType, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
