using HelixFront.Engine.Physics;

namespace HelixFront.Battle;

/// <summary>
/// Physics layers of the battlefield. Detection areas meet only unit bodies, so a unit hears exactly the
/// bodies inside its area; shots meet unit bodies and bases. Nothing else meets. Units walk slowly and their
/// areas are wide, so the contact margin is kept narrow: fewer pairs near an area's rim to watch, and a
/// walking unit's searches are cheap.
/// </summary>
public static class BattleLayers
{
    public const int UnitBody = 8;
    public const int Detection = 9;
    public const int Shot = 10;
    public const int Base = 11;

    public static void Configure(PhysicsWorld physics)
    {
        for (var a = 0; a < PhysicsWorld.LayerCount; a++)
            for (var b = a; b < PhysicsWorld.LayerCount; b++)
                physics.SetLayerCollision(a, b, false);
        physics.SetLayerCollision(Detection, UnitBody, true);
        physics.SetLayerCollision(Shot, UnitBody, true);
        physics.SetLayerCollision(Shot, Base, true);
        physics.ContactMargin = ContactMargin;
    }

    public const float ContactMargin = 0.1f;
}
