using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

using HelixFront.Persistence;

namespace HelixFront.Battle;

/// <summary>
/// A base's own feel: its sprites shake a little when it is struck, and when it falls they sink away inside a
/// large burst of debris. Only the sprites move, never the base's object or collider. <see cref="Restore"/>
/// stands the base up again when it is built for the next battle.
/// </summary>
public sealed class BaseFeel : Component
{
    public const float ShakeSeconds = 0.2f;
    public const float ShakeDistance = 0.06f;
    public const float BreakSeconds = 0.45f;

    [Authored] internal List<Transform> parts = new();
    [Authored] internal ParticleEmitter? burst;

    private Vector3[] _rest = [];
    private Vector3[] _restScale = [];
    private float _shakeLeft;
    private float _breakAge = -1f;
    private float _phase;

    public bool IsShaking => _shakeLeft > 0f;

    public bool IsBroken => _breakAge >= 0f;

    public ParticleEmitter? Burst => burst;

    public void Shake()
    {
        if (IsBroken || !FeelSettings.ScreenShake.Value)
            return;
        Capture();
        _shakeLeft = ShakeSeconds;
    }

    public void Break(Color debris)
    {
        Capture();
        _shakeLeft = 0f;
        _breakAge = 0f;
        if (burst is not null)
        {
            burst.Clear();
            burst.StartColor = debris;
            burst.EndColor = debris.WithAlpha(0f);
            burst.Play();
        }
        Apply();
    }

    public void Restore()
    {
        Capture();
        _shakeLeft = 0f;
        _breakAge = -1f;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].LocalPosition = _rest[i];
            parts[i].LocalScale = _restScale[i];
        }
    }

    protected override void OnStart() => burst?.Prepare();

    protected override void OnUpdate()
    {
        if (_shakeLeft <= 0f && (_breakAge < 0f || _breakAge >= BreakSeconds))
            return;
        var dt = Scene.Time.UnscaledDeltaTime;
        _phase += dt;
        if (_shakeLeft > 0f)
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        if (_breakAge >= 0f)
            _breakAge = MathF.Min(BreakSeconds, _breakAge + dt);
        Apply();
    }

    private void Capture()
    {
        if (_rest.Length == parts.Count)
            return;
        _rest = new Vector3[parts.Count];
        _restScale = new Vector3[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            _rest[i] = parts[i].LocalPosition;
            _restScale[i] = parts[i].LocalScale;
        }
    }

    private void Apply()
    {
        var shake = _shakeLeft > 0f ? ShakeDistance * (_shakeLeft / ShakeSeconds) * MathF.Sin(_phase * 90f) : 0f;
        var t = _breakAge < 0f ? 0f : _breakAge / BreakSeconds;
        // Broken: the sprites sink and shrink to nothing.
        var scale = 1f - t * t;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].LocalPosition = _rest[i] + new Vector3(shake, -0.4f * t, 0f);
            parts[i].LocalScale = _restScale[i] * scale;
        }
    }
}
