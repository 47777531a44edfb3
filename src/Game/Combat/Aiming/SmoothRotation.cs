using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>One smoothed rotation increment (degrees per frame) of the look controller.</summary>
public sealed class SmoothRotation(float startAngle)
{
    private float _current = startAngle;
    private float _currentVelocity;

    public float Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>Steps toward <paramref name="target"/> by an angle smooth-damp and returns the new value.</summary>
    public float Update(float target, float smoothTime, float deltaTime) =>
        _current = AimRules.SmoothDampAngle(_current, target, ref _currentVelocity, smoothTime, deltaTime);
}
