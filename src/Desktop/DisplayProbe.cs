using System.Runtime.InteropServices;

namespace Ligacoes.Desktop;

/// <summary>
/// Checks that a window can be opened before asking Raylib, whose window set-up carries on after a
/// failed display connection and then crashes the process instead of reporting it.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not: for the player (in Portuguese) and for the log.</summary>
    public static (string Player, string Technical)? WhyNoWindow()
    {
        var reason = WhyNoWindow(out var held);
        held?.Dispose();
        return reason;
    }

    /// <summary>
    /// As <see cref="WhyNoWindow()"/>, but the connection made to find out stays open in
    /// <paramref name="held"/> (where there is one) until it is disposed, once the window is open:
    /// an X server with no other client (Xvfb) resets itself when its last connection closes, and
    /// the next one waits for that, about 50 ms each time.
    /// </summary>
    public static (string Player, string Technical)? WhyNoWindow(out DisplayConnection? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return ("Não foi possível abrir a janela do jogo: não há tela. Numa máquina sem tela, rode o jogo com xvfb-run.",
                "The DISPLAY environment variable is not set, so there is no X server to open the window on.");
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return ($"Não foi possível abrir a janela do jogo: a tela \"{display}\" não responde. Numa máquina sem tela, rode o jogo com xvfb-run.",
                    $"XOpenDisplay(\"{display}\") failed: no X server answers on that display (or access to it is refused).");
            }
            held = new DisplayConnection(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ("Não foi possível abrir a janela do jogo: falta a biblioteca gráfica do X11 (libX11).", e.Message);
        }
    }

    /// <summary>An open connection to the X server; closed once, on dispose.</summary>
    public sealed class DisplayConnection : IDisposable
    {
        internal DisplayConnection(IntPtr handle) => Handle = handle;

        public IntPtr Handle { get; private set; }

        public void Dispose()
        {
            if (Handle == IntPtr.Zero) return;
            XCloseDisplay(Handle);
            Handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
