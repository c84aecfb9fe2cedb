using System.Text;

namespace Ligacoes.Engine;

/// <summary>
/// Keyboard state of the current frame: keys held, pressed or released this frame, and the text
/// typed this frame. The host fills it before the frame's updates.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<Key> _repeated = new();
    private readonly StringBuilder _typed = new();
    private readonly List<(Key Key, bool Down)> _queuedKeys = new();
    private readonly StringBuilder _queuedText = new();
    private readonly List<Key> _queuedRepeats = new();

    public static Keyboard Current => GameHost.Current.Keyboard;

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Pressed this frame, or repeated by the system while held (for text editing).</summary>
    public bool WasPressedOrRepeated(Key key) => _pressed.Contains(key) || _repeated.Contains(key);

    public bool WasReleased(Key key) => _released.Contains(key);

    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public bool ControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    /// <summary>Characters typed this frame, in order (accented letters included).</summary>
    public string TypedText { get; private set; } = string.Empty;

    // ---- injection (the desktop and tests) ----------------------------------------------------

    public void PressKey(Key key) => _queuedKeys.Add((key, true));

    public void ReleaseKey(Key key) => _queuedKeys.Add((key, false));

    /// <summary>A key press and release delivered in the same frame.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void RepeatKey(Key key) => _queuedRepeats.Add(key);

    public void TypeText(string text) => _queuedText.Append(text);

    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _repeated.Clear();
        foreach (var (key, down) in _queuedKeys)
        {
            if (down)
            {
                if (_held.Add(key)) _pressed.Add(key);
            }
            else if (_held.Remove(key) || _pressed.Contains(key))
            {
                _released.Add(key);
            }
        }
        _queuedKeys.Clear();
        foreach (var key in _queuedRepeats) _repeated.Add(key);
        _queuedRepeats.Clear();
        _typed.Clear();
        _typed.Append(_queuedText);
        _queuedText.Clear();
        TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }
}
