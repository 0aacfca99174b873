using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>A manager written the way the game writes its singletons, counting the hooks it got.</summary>
public sealed class TestManager : Component
{
    public static TestManager? Instance => Singleton<TestManager>.Instance;

    public bool Registered;
    public int Enables;
    public int Starts;
    public int Updates;
    public int Destroys;

    protected override void OnCreate() => Registered = Singleton<TestManager>.RegisterOrDestroy(this);

    protected override void OnEnable() => Enables++;

    protected override void OnStart() => Starts++;

    protected override void OnUpdate() => Updates++;

    protected override void OnDestroy() => Destroys++;
}
