namespace HelixFront.Engine.Rendering;

/// <summary>
/// One quad of a sliced or tiled image: where it lands, in target pixels from the rectangle's top-left (before
/// its turn and flips), and which part of the art it shows, in 0..1 of the art from its top-left.
/// </summary>
public readonly record struct SlicePiece(float X, float Y, float Width, float Height, float U0, float V0, float U1, float V1);
