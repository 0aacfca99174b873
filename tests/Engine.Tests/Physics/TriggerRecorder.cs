using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it gets as "step enter|exit self&lt;-other" and can react to it.</summary>
public sealed class TriggerRecorder : Component, ITriggerListener
{
    public List<string> Lines = new();
    public Action<TriggerRecorder, Collider2D>? OnEnter;
    public Action<TriggerRecorder, Collider2D>? OnExit;

    /// <summary>Objects whose colliders are inside this object's colliders now, by the callbacks heard.</summary>
    public readonly HashSet<string> Inside = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        Lines.Add($"{Scene.Physics.StepCount} enter {Name}<-{other.Name}");
        Inside.Add(other.Name);
        OnEnter?.Invoke(this, other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        Lines.Add($"{Scene.Physics.StepCount} exit {Name}<-{other.Name}");
        Inside.Remove(other.Name);
        OnExit?.Invoke(this, other);
    }
}
