using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>Counts destroy requests and remembers whether the object already counted as destroyed at the call.</summary>
public sealed class RequestCounter : Component, IDestroyRequestListener
{
    public int Requests;
    public bool DestroyedAtRequest;
    public bool TornDownAtRequest;
    public bool TornDown;

    public void OnDestroyRequested()
    {
        Requests++;
        DestroyedAtRequest = IsDestroyed;
        TornDownAtRequest = TornDown;
    }

    protected override void OnDestroy() => TornDown = true;
}
