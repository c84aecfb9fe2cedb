namespace Ligacoes.Engine;

/// <summary>
/// The drawing surface of the current host. The game is laid out for a portrait 9:16 area
/// (<see cref="GameRect"/>), centred and letterboxed inside the window.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static int Width => GameHost.Current.ScreenWidth;

    public static int Height => GameHost.Current.ScreenHeight;

    /// <summary>The letterboxed 9:16 area of the window, in pixels.</summary>
    public static RectF GameRect => Fit(Width, Height, ReferenceWidth, ReferenceHeight);

    /// <summary>The largest rectangle of the given aspect centred in a w × h surface.</summary>
    public static RectF Fit(float w, float h, float aspectW, float aspectH)
    {
        float scale = Math.Min(w / aspectW, h / aspectH);
        float gw = aspectW * scale, gh = aspectH * scale;
        return new RectF((w - gw) / 2f, (h - gh) / 2f, gw, gh);
    }
}
