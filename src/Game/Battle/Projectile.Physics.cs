/*
 * Moves the shot through its rigidbody and hands each trigger entry to OnTouch, which decides the
 * hit; leaving a trigger changes nothing.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;

namespace HelixFront.Battle;

public sealed partial class Projectile : ITriggerListener
{
    [Authored] internal Rigidbody2D? rb;

    partial void SetVelocity(Vector2 velocity)
    {
        if (rb is not null)
            rb.Velocity = velocity;
    }

    public void OnTriggerEnter2D(Collider2D other) => OnTouch(other.GameObject);

    public void OnTriggerExit2D(Collider2D other)
    {
    }
}
