using HelixFront.Engine.Core;

namespace HelixFront.Ui;

/// <summary>Sizes the tween pools up front when the scene starts it, so play does not grow them.</summary>
public sealed class TweenCapacitySetter : Component
{
    public int TweenersCapacity = 200;
    public int SequencesCapacity = 50;

    protected override void OnStart() => Scene.Tweens.SetCapacity(TweenersCapacity, SequencesCapacity);
}
