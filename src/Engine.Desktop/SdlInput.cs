namespace HelixFront.Engine.Desktop;

/// <summary>One window event as SDL reported it: a position in window units, wheel notches, or typed text.</summary>
public readonly record struct SdlInput(SdlInputKind Kind, int X, int Y, float Wheel = 0, string? Text = null);
