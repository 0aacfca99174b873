namespace HelixFront.Engine.Physics;

/// <summary>What testing a crowd's pairs reads of one proxy, in one small record: its circle (radius -1 for any other shape) and the steps it last changed in and last left its fat bounds in.</summary>
internal struct ProxyCircle
{
    public float X, Y, Radius;
    public int ChangedStep, MovedStep;
}
