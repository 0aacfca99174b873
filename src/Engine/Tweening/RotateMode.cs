namespace HelixFront.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>
    /// Start and end angles are first brought into 0..360 on each axis, so no whole turns are added;
    /// with the shortest-route option each axis then turns the short way round (at most 180 degrees).
    /// </summary>
    Fast = 0,

    /// <summary>The angles are taken as written: from 0 to 720 turns twice.</summary>
    FastBeyond360 = 1,
}
