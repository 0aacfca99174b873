using HelixFront.Engine.Rendering;

namespace HelixFront.App;

/// <summary>What a scene draws until its drawing system hands the host a list of its own.</summary>
internal static class EmptyFrame
{
    public static readonly DrawList List = new();
}
