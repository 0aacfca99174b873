using System.Numerics;
using HelixFront.Engine.Core;

using HelixFront.Persistence;

namespace HelixFront.Battle;

/// <summary>
/// A short shake of the camera it sits on, around the position the camera had when the shake began, fading
/// over its time; it runs on real time so a paused or sped-up battle shakes the same. Nothing shakes while the
/// saved shake setting is off.
/// </summary>
public sealed class CameraShake : Component
{
    private Vector3 _rest;
    private float _left;
    private float _seconds;
    private float _strength;
    private float _phase;

    public bool IsShaking => _left > 0f;

    public void Kick(float strength, float seconds)
    {
        if (!FeelSettings.ScreenShake.Value || seconds <= 0f)
            return;
        if (!IsShaking)
            _rest = Transform.LocalPosition;
        _strength = MathF.Max(strength, IsShaking ? _strength * _left / _seconds : 0f);
        _seconds = seconds;
        _left = seconds;
    }

    /// <summary>Back at rest at once (a battle cleared, or the setting turned off).</summary>
    public void Stop()
    {
        if (!IsShaking)
            return;
        _left = 0f;
        Transform.LocalPosition = _rest;
    }

    protected override void OnUpdate()
    {
        if (!IsShaking)
            return;
        if (!FeelSettings.ScreenShake.Value)
        {
            Stop();
            return;
        }
        var dt = Scene.Time.UnscaledDeltaTime;
        _left = MathF.Max(0f, _left - dt);
        _phase += dt;
        if (_left == 0f)
        {
            Transform.LocalPosition = _rest;
            return;
        }
        var amount = _strength * (_left / _seconds);
        // Two unrelated frequencies, so the shake does not trace a line.
        var offset = new Vector3(MathF.Sin(_phase * 71f), MathF.Sin(_phase * 53f + 1.3f), 0f) * amount;
        Transform.LocalPosition = _rest + offset;
    }
}
