using System.Numerics;

namespace HelixFront.Persistence;

/// <summary>A 3-D vector as three plain fields, so objects kept as JSON text can carry a position.</summary>
public sealed class SerializableVector3
{
    public float X;
    public float Y;
    public float Z;

    public SerializableVector3()
    {
    }

    public SerializableVector3(Vector3 vec)
    {
        X = vec.X;
        Y = vec.Y;
        Z = vec.Z;
    }

    public Vector3 Get() => new(X, Y, Z);
}
