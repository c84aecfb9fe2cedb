using System.Numerics;
using System.Text;
using Ligacoes.Engine;
using Raylib_cs;

namespace Ligacoes.Desktop.Input;

/// <summary>
/// Reads Raylib's mouse and keyboard once per frame and feeds the host's pointer and keyboard with
/// it, in window pixels, exactly as tests inject input.
/// </summary>
internal sealed class RaylibInput
{
    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _pressedNow = new();
    private Vector2? _lastPointer;

    /// <summary>F11 was pressed since the last frame: the window asks to switch fullscreen.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>
    /// Print Screen was pressed since the last frame: the window keeps a picture of the screen in the
    /// data folder. (Raylib's own F12 picture lands in whatever folder the game was started from.)
    /// </summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(GameHost host)
    {
        FullscreenToggled = false;
        ScreenshotRequested = false;
        PollPointer(host.Pointer);
        PollKeyboard(host.Keyboard);
    }

    private void PollPointer(PointerSystem pointer)
    {
        var position = Raylib.GetMousePosition();
        if (_lastPointer != position)
        {
            pointer.Move(position);
            _lastPointer = position;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Press(position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Release(position);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) pointer.Scroll(position, wheel);
    }

    private void PollKeyboard(Keyboard keyboard)
    {
        // Presses come from Raylib's queue: a key pressed and released between two frames is
        // only seen there (its up/down state shows nothing), and then arrives as a tap.
        _pressedNow.Clear();
        int queued;
        while ((queued = (int)Raylib.GetKeyPressed()) != 0)
        {
            var raylibKey = (KeyboardKey)queued;
            if (raylibKey == KeyboardKey.F11) FullscreenToggled = true;
            if (raylibKey == KeyboardKey.PrintScreen) ScreenshotRequested = true;
            if (!KeyMap.TryGet(raylibKey, out var key) || !_pressedNow.Add(raylibKey)) continue;
            keyboard.PressKey(key);
            if (!Raylib.IsKeyDown(raylibKey)) keyboard.ReleaseKey(key);
        }
        // Indexed, not foreach: an interface's enumerator is a boxed object, 40 bytes every frame.
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (raylibKey, key) = pairs[i];
            if (_pressedNow.Contains(raylibKey)) continue;
            if (Raylib.IsKeyReleased(raylibKey)) keyboard.ReleaseKey(key);
            else if (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(raylibKey)) keyboard.RepeatKey(key);
        }
        _typed.Clear();
        int codePoint;
        while ((codePoint = Raylib.GetCharPressed()) != 0)
        {
            if (IsTypable(codePoint)) _typed.Append(char.ConvertFromUtf32(codePoint));
        }
        if (_typed.Length > 0) keyboard.TypeText(_typed.ToString());
    }

    /// <summary>Printable characters only: control codes and lone surrogates never reach a text field.</summary>
    internal static bool IsTypable(int codePoint) =>
        codePoint >= 0x20 && codePoint != 0x7F && !(codePoint >= 0x80 && codePoint < 0xA0) &&
        codePoint <= 0x10FFFF && !(codePoint >= 0xD800 && codePoint <= 0xDFFF);
}
