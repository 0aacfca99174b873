namespace HelixFront.Engine.Gui;

/// <summary>Minimum, preferred and flexible size of a rectangle along one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
