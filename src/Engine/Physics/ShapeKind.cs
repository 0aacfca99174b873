/*
 * Picks a shape's overlap test and whether Extent means radius or half-width.
 */
namespace HelixFront.Engine.Physics;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}
