using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// The screen brightness the game can read and set. On a desktop it is the game's own: a dimming
/// layer over the whole window, 0 (darkest) to 1 (not dimmed), kept with the window settings.
/// </summary>
public static class BrightnessUtility
{
    /// <summary>The brightness, 0 to 1; 1 when it cannot be read.</summary>
    public static float GetScreenBrightness()
    {
        if (!GameHost.HasCurrent) return 1f;
        return Application.ScreenBrightness;
    }

    /// <summary>Sets the brightness, clamped to 0 to 1 (a value that is not a number leaves it as it is).</summary>
    public static void SetScreenBrightness(float value)
    {
        if (float.IsNaN(value) || !GameHost.HasCurrent) return;
        Application.ScreenBrightness = Math.Clamp(value, 0f, 1f);
    }
}
