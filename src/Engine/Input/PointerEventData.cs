using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Input;

/// <summary>The pointer as a handler sees it; one instance is reused for every event, so keep no reference to it.</summary>
public sealed class PointerEventData
{
    /// <summary>Target pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event, in target pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches; positive turns away from the user (scrolls toward the top).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The graphic the pointer hit (for down, click and scroll), or null.</summary>
    public Graphic? Hit { get; internal set; }
}
