using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// One stage of a boss fight, entered once the boss's health falls to <see cref="HealthFraction"/>
/// of its most: how its gun fires, how fast it moves, how often it winds up its heavy attack, the
/// colour it turns and the raiders it calls to its side.
/// </summary>
public sealed record BossPhase(float HealthFraction)
{
    /// <summary>Seconds between two shots of its gun.</summary>
    public float ShotDelay { get; init; } = 0.5f;

    /// <summary>The gun's base damage per shot.</summary>
    public int Damage { get; init; } = 5;

    public float SpreadAngle { get; init; } = 4f;

    /// <summary>Its walking speed before the train's speed scales it, as the spawner's enemies are scaled.</summary>
    public float MoveSpeed { get; init; } = 9f;

    /// <summary>Seconds of fighting between the end of one heavy attack and the next wind-up.</summary>
    public float HeavyAttackInterval { get; init; } = 12f;

    /// <summary>The body's colour from this phase on, so the player sees that the fight has turned; none keeps the material's.</summary>
    public Color? Tint { get; init; }

    public IReadOnlyList<BossEscort> Escorts { get; init; } = [];
}

/// <summary><see cref="Count"/> raiders of the enemy template <see cref="Template"/>, brought behind the train.</summary>
public readonly record struct BossEscort(string Template, int Count);
