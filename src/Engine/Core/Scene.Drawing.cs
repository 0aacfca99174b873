using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Builds the draw list the host consumes at the end of every frame; holds the text measurer and the main camera.</summary>
    public DrawListBuilder Drawing { get; }
}
