namespace Ligacoes.Engine;

/// <summary>A clipboard that only this process sees: for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public bool SetText(string text)
    {
        _text = text ?? string.Empty;
        return true;
    }

    public string GetText() => _text;
}
