using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Cuts everything drawn under its object to its rectangle (the axis-aligned box it covers on the target),
/// and the pointer only hits what is inside. Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
}
