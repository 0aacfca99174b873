using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>An empty marker component the scene carries; the profile itself lives in <see cref="GameManager"/>.</summary>
public sealed class PlayerSaveData : Component
{
}
