using System.Globalization;
using System.Runtime.InteropServices;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// client message (xdotool of this Debian cannot send one, and there is no window manager under
/// Xvfb). The game then ends its loop normally, writing its screenshot and settings. Runs in a
/// child process (<c>dotnet Ligacoes.Desktop.Tests.dll --close-window ID</c>) so DISPLAY and
/// XAUTHORITY can be those of the game's own virtual screen.
/// </summary>
public static class CloseWindowCommand
{
    public const string Flag = "--close-window";

    private const int ClientMessage = 33;

    public static int Execute(string[] args)
    {
        if (args.Length != 2 || !TryParseWindow(args[1], out ulong window))
        {
            Console.Error.WriteLine($"Usage: {Flag} WINDOW-ID (decimal or 0x hexadecimal)");
            return 2;
        }
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine($"Cannot open the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\".");
            return 1;
        }
        try
        {
            ulong protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            ulong delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // An XEvent is a union of 24 longs; the client-message fields on a 64-bit system:
            // type, serial, send_event, display, window, message_type, format, then data.l[5].
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = display.ToInt64();
            e[4] = unchecked((long)window);
            e[5] = unchecked((long)protocols);
            e[6] = 32;
            e[7] = unchecked((long)delete);
            if (XSendEvent(display, window, false, 0, e) == 0)
            {
                Console.Error.WriteLine($"The close request could not be sent to window {args[1]}.");
                return 1;
            }
            XSync(display, false);
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static bool TryParseWindow(string text, out ulong window) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ulong.TryParse(text.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out window)
            : ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out window);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
