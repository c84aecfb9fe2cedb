namespace Ligacoes.Engine;

/// <summary>Where copied text goes: the system clipboard in the window, memory when headless.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when that failed.</summary>
    bool SetText(string text);

    /// <summary>The text on the clipboard, or empty.</summary>
    string GetText();
}
