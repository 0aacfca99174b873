using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>Shared content: a clone points at the same record, and it has a parameterless constructor on purpose.</summary>
public sealed class HolderKind : DataAsset
{
    public List<int> Levels = new();
}
