/*
 * Gives the UI tests ready-made widgets and pointer gestures. The builders rest on one another:
 * Button and Field start from Image, which starts from Rect, which places a new object under its
 * parent. Center and Screen turn widgets and canvas points into the screen pixels that pointer
 * calls take; Screen halves the scale and flips the y axis, so canvas (540, 1440) becomes (270,
 * 240).
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

/// <summary>Builds small widget trees on a 1080 × 1920 canvas shown in the host's 540 × 960 screen (half scale).</summary>
internal static class UiKit
{
    public static SceneObject Canvas(string name = "Canvas", int order = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>An object with a rectangle centred at <paramref name="center"/> (canvas units from the parent's centre).</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), center, size);
        return rt;
    }

    public static Image Image(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var rt = Rect(parent, name, center, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static Button Button(SceneObject parent, string name, Vector2 center, Vector2 size, List<string>? log = null)
    {
        var image = Image(parent, name, center, size);
        var button = image.SceneObject.AddComponent<Button>();
        // Without a log the button gets no listener; with one, each click adds the button's name,
        // so a test can read which buttons ran and in what order.
        if (log is not null) button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>A field 600 × 120 with a clipped text area, a text label and a placeholder.</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 center, float fontSize = 48f)
    {
        var bg = Image(parent, name, center, new Vector2(600, 120));
        var area = new SceneObject("Text Area", bg.SceneObject);
        // The inset area carries the mask, and both labels are its children, so they are clipped
        // together.
        area.AddComponent<RectTransform>().StretchToParent(20, 10, 20, 10);
        area.AddComponent<RectMask>();
        var textObj = new SceneObject("Text", area);
        textObj.AddComponent<RectTransform>().StretchToParent();
        var text = textObj.AddComponent<Label>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        var phObj = new SceneObject("Placeholder", area);
        phObj.AddComponent<RectTransform>().StretchToParent();
        var placeholder = phObj.AddComponent<Label>();
        placeholder.Text = "Digite seu nome";
        placeholder.FontSize = fontSize;
        placeholder.Alignment = TextAnchor.MiddleLeft;
        // The input field sits on the background object and is given its two labels only once they
        // exist.
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    public static Vector2 Center(Component c) => GameHost.ScreenCenterOf(c.SceneObject);

    /// <summary>A canvas point (origin bottom-left) in screen pixels.</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X * 0.5f, 960f - canvasPoint.Y * 0.5f);

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public static void Drag(GameHost host, Vector2 from, Vector2 to, int steps = 6)
    {
        host.PointerMove(from);
        host.PointerPress(from);
        host.Tick(1f / 60f);
        // Starts at 1 because the press already stands at the first point. The cast avoids integer
        // division, which would give 0 until the last step; at i = steps the pointer is exactly at
        // the end point. A drag runs steps + 2 frames in all: one for the press, one per step and
        // one for the release.
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Tick(1f / 60f);
        }
        host.PointerRelease(to);
        host.Tick(1f / 60f);
    }
}
