/*
 * Writes each hook to an optional recorder, then runs the test's delegate for it where there is
 * one, so entries caused by that action land after the hook's own.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>A component that records its hooks and can run a test's action inside any of them.</summary>
public sealed class Probe : Component
{
    public HookRecorder? Recorder;
    public string Label = "";
    public Action<Probe>? WhenCreated;
    public Action<Probe>? WhenStarted;
    public Action<Probe>? WhenUpdated;
    public Action<Probe>? WhenDestroyed;
    public int Updates;

    /// <summary>
    /// Read again at each hook, with the component's Name standing in for an empty label.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected override void OnCreate()
    {
        Recorder?.Add(Who, "Create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Recorder?.Add(Who, "Enable");

    protected override void OnStart()
    {
        Recorder?.Add(Who, "Start");
        WhenStarted?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        // Counted before the recorder and the delegate, so the first WhenUpdated call already sees
        // 1.
        Updates++;
        Recorder?.Add(Who, "Update");
        WhenUpdated?.Invoke(this);
    }

    protected override void OnDisable() => Recorder?.Add(Who, "Disable");

    protected override void OnDestroy()
    {
        Recorder?.Add(Who, "Destroy");
        WhenDestroyed?.Invoke(this);
    }
}
