using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;

namespace HelixFront.Battle;

public sealed partial class Warrior : ITriggerListener
{
    [Authored] internal Rigidbody2D? rb;

    partial void EaseVelocity(float fraction)
    {
        if (rb is null)
            return;
        var v = rb.Velocity;
        var target = new Vector2(_targetSpeed.X, _targetSpeed.Y);
        rb.Velocity = v + (target - v) * fraction;
    }

    partial void StopBody()
    {
        if (rb is not null)
            rb.Velocity = Vector2.Zero;
    }

    // The unit hears pairs of both its colliders. Only a unit body entering the detection area counts:
    // the layers let detection areas meet bodies alone, so a body on the other side of a pair is that case.

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == BattleLayers.UnitBody)
            OnDetectionEnter(other.GameObject.GetComponentInParent<Warrior>());
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer == BattleLayers.UnitBody)
            OnDetectionExit(other.GameObject.GetComponentInParent<Warrior>());
    }
}
