using HelixFront.Audio;
using HelixFront.Engine.Core;
using HelixFront.Persistence;

namespace HelixFront.Scenes;

/// <summary>
/// The sound manager's object, as a scene file would hold it: one root object that survives scene loads. Add it
/// once, after <see cref="PackageServices.Bind"/>; a second call finds the first manager and adds nothing.
/// </summary>
public static class SoundManagerBuilder
{
    public const string ObjectName = "SoundManager";

    public static SoundManager Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (SoundManager.Instance is { } existing && existing.Scene == scene)
            return existing;
        return scene.CreateObject(ObjectName).AddComponent<SoundManager>();
    }
}
