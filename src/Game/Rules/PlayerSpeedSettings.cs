namespace Gunrail.Game.Rules;

/// <summary>The locomotive's speed settings: top speed (units/s) and the three rates (units/s²).</summary>
public readonly record struct PlayerSpeedSettings(
    float MaxSpeed,
    float AccelerationRate,
    float BrakingDecelerationRate,
    float InertiaDecelerationRate);
