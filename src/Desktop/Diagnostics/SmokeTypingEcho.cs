using Ligacoes.Engine;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// Shows what is typed (accented letters included; Backspace erases), to check the keyboard path
/// end to end; Escape quits, so a test can end the game when it is done with it.
/// </summary>
internal sealed class SmokeTypingEcho : Component
{
    private string _typed = string.Empty;

    public Label? Target { get; set; }

    public string Prompt { get; set; } = string.Empty;

    protected override void Start() => Log.Info("Check scene ready.");

    protected override void Update()
    {
        var keyboard = Keyboard.Current;
        if (keyboard.WasPressed(Key.Escape))
        {
            Log.Info("Check scene: Escape pressed, quitting.");
            Application.Quit();
            return;
        }
        string before = _typed;
        if (keyboard.WasPressedOrRepeated(Key.Backspace) && _typed.Length > 0)
        {
            var last = System.Globalization.StringInfo.ParseCombiningCharacters(_typed);
            _typed = _typed[..last[^1]];
        }
        if (keyboard.TypedText.Length > 0) _typed += keyboard.TypedText;
        if (_typed == before) return;
        if (Target is not null) Target.Text = Prompt + _typed;
        Log.Info($"Check scene typed text: \"{_typed}\"");
    }
}
