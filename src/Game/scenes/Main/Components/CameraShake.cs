using System.Numerics;

namespace Scenes.Main;

/// <summary>A short shake of the camera that a strong hit asks for; it eases out and returns to rest.</summary>
public sealed class CameraShake : Behaviour
{
    public float strength = 0.08f;
    public float duration = 0.14f;

    private Vector3 _rest;
    private float _left;

    protected override void Start() => _rest = Transform.LocalPosition;

    /// <summary>Starts a shake, or restarts it at full strength.</summary>
    public void Kick() => _left = duration;

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Transform.LocalPosition = _rest;
            return;
        }
        // A fixed wobble rather than random jolts: the look is the same and play's random draws stay untouched.
        var amount = strength * (_left / duration);
        Transform.LocalPosition = _rest + new Vector3(MathF.Sin(_left * 97f) * amount, MathF.Cos(_left * 71f) * amount, 0f);
    }
}
