namespace HelixFront.Engine.Core;

/// <summary>The bookkeeping of one clone: originals to copies, and the components whose fields are copied last.</summary>
internal sealed class CloneScratch
{
    public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Component From, Component To)> Components = new();
    public bool InUse;
}
