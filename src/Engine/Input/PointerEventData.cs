using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>What a pointer handler is told: where, what was pressed, what is dragged.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Current position, screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drag; setting it to null from code ends the drag's events.</summary>
    public GameObject? PointerDrag { get; set; }

    public bool Dragging { get; internal set; }

    /// <summary>The topmost object under the pointer when the event was sent.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>Set by a handler to stop the event going further.</summary>
    public bool Used { get; set; }
}
