using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop;

/// <summary>The system clipboard, through the window (only while the window is open).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text ?? string.Empty);
        return true;
    }

    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;
}
