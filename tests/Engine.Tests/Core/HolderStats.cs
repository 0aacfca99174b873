namespace HelixFront.Engine.Tests.Core;

/// <summary>A plain authored record nested in a component: cloning copies it, list included.</summary>
public sealed class HolderStats
{
    public int Hp;
    public List<string> Tags = new();
}
