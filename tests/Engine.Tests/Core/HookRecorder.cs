using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>
/// Collects "frame who.Hook" lines from <see cref="Probe"/>s, so a test reads as a timeline. Hooks run by
/// <see cref="Scene.Begin"/> carry frame 0. It has no parameterless constructor, so cloning a probe shares
/// the recorder instead of copying it.
/// </summary>
public sealed class HookRecorder(Scene scene)
{
    public List<string> Entries { get; } = new();

    public void Add(string who, string hook) => Entries.Add($"{scene.Time.FrameCount} {who}.{hook}");

    /// <summary>The lines so far, leaving the recorder empty for the next step of the test.</summary>
    public string[] Take()
    {
        var lines = Entries.ToArray();
        Entries.Clear();
        return lines;
    }
}
