namespace HelixFront.Engine.Core;

/// <summary>An engine subsystem the scene steps once per frame at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Update(Scene scene);
}
