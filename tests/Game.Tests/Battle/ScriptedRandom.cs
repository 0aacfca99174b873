using HelixFront.Engine.Timing;

namespace HelixFront.Game.Tests.Battle;

/// <summary>Chance under the test's control: <see cref="Value"/> returns the queued draws, then <see cref="Otherwise"/>.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _draws = new();

    public float Otherwise { get; set; } = 0.5f;

    public ScriptedRandom Then(params float[] draws)
    {
        foreach (var d in draws)
            _draws.Enqueue(d);
        return this;
    }

    public float Value => _draws.Count > 0 ? _draws.Dequeue() : Otherwise;

    public int Range(int min, int maxExclusive) => min;

    /// <summary>Sideways spread of summons is 0, so tests place units where they expect them.</summary>
    public float Range(float min, float max) => min + (max - min) * 0.5f;
}
