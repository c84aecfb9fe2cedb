using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>What a pointer handler is told: where the pointer is, what it pressed and what it entered.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (the handler of the press, or the object hit).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that was under the pointer when it went down.</summary>
    public SceneObject? RawPressTarget { get; internal set; }

    /// <summary>The object the pointer is over (during an enter event: the one just entered).</summary>
    public SceneObject? EnterTarget { get; internal set; }

    /// <summary>The object receiving drag events, once a drag began.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>
    /// Whether a drag waits for <see cref="PointerSystem.DragThreshold"/> pixels of travel; a
    /// pointer-down handler that follows the pointer at once (a slider) clears it. Reset on each press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler to stop further default handling.</summary>
    public bool Used { get; set; }
}
