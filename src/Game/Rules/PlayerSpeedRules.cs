namespace Gunrail.Game.Rules;

/// <summary>
/// The locomotive's four speed settings for a speed upgrade: always worked out from the train's base
/// settings, so a level bought in the menu gives the same train as a scene started at that level.
/// </summary>
public static class PlayerSpeedRules
{
    /// <summary>
    /// The slowest the train may gather speed (units/s²). A zero or near-zero rate would keep it
    /// standing at the start for ever; at this rate a train still reaches 7 units/s within 14 s.
    /// </summary>
    public const float MinAccelerationRate = 0.5f;

    /// <summary>How much harder the train brakes per unit of speed bonus, so it still stops at its stations.</summary>
    public const float DecelerationBonusFactor = 2.5f;

    /// <summary>
    /// The settings at speed bonus <paramref name="speedFraction"/> (0.1 for +10 %): top speed and
    /// acceleration scaled by (1 + p), both decelerations by (1 + 2.5 p), every value non-negative and
    /// the acceleration never below <see cref="MinAccelerationRate"/>.
    /// </summary>
    public static PlayerSpeedSettings ForUpgrade(PlayerSpeedSettings baseSettings, float speedFraction)
    {
        var speed = speedFraction + 1f;
        var deceleration = 1f + (DecelerationBonusFactor * speedFraction);
        return new PlayerSpeedSettings(
            MathF.Abs(speed * baseSettings.MaxSpeed),
            MathF.Max(MathF.Abs(speed * baseSettings.AccelerationRate), MinAccelerationRate),
            MathF.Abs(deceleration * baseSettings.BrakingDecelerationRate),
            MathF.Abs(deceleration * baseSettings.InertiaDecelerationRate));
    }
}
