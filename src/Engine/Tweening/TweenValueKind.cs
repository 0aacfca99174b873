namespace HelixFront.Engine.Tweening;

/// <summary>The value type a tween animates; all of them travel as a 4-vector inside the tween.</summary>
internal enum TweenValueKind : byte
{
    None,
    Float,
    Vector2,
    Vector3,
    Color,
}
