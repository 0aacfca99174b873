using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Battle;

/// <summary>
/// The short puffs of particles a dying unit leaves, from a fixed ring of particle emitters: each death takes
/// the next one, moves it to the unit and plays one burst in the unit's side colour. With more deaths at once
/// than emitters, the oldest puff is cut short.
/// </summary>
public sealed class DeathPuffs : Component
{
    [Authored] internal List<ParticleEmitter> emitters = new();

    private int _next;

    public int Capacity => emitters.Count;

    /// <summary>Puffs with particles still in the air.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            foreach (var e in emitters)
                if (e.AliveCount > 0)
                    n++;
            return n;
        }
    }

    /// <summary>Where the puff of index <paramref name="i"/> sits and whether it is still alive.</summary>
    public (Vector3 At, bool Alive) Puff(int i) => (emitters[i].Transform.Position, emitters[i].AliveCount > 0);

    public void Play(Vector3 at, Color color)
    {
        if (emitters.Count == 0)
            return;
        var emitter = emitters[_next];
        _next = (_next + 1) % emitters.Count;
        emitter.Clear();
        emitter.Transform.Position = at;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        emitter.Play();
    }

    protected override void OnStart()
    {
        foreach (var e in emitters)
            e.Prepare();
    }

    public void Clear()
    {
        foreach (var e in emitters)
            e.Clear();
    }
}
