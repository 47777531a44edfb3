using System.Numerics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// How one kind of enemy fights: its health, its legs, its eyes and its reach. <see cref="EyeHeight"/>
/// is where it looks from and where the player's shots are drawn to.
/// </summary>
internal sealed record EnemyTuning(Material Body, float MaxHealth, float EyeHeight)
{
    public float MoveSpeed { get; init; } = 8f;

    public float AngularSpeed { get; init; } = 360f;

    public float Acceleration { get; init; } = 16f;

    public float DetectionRange { get; init; } = 30f;

    public float AttackRange { get; init; } = 15f;

    public float DelayAttack { get; init; } = 1.5f;

    public int BaseDamage { get; init; } = 15;

    public float DeathDuration { get; init; } = 1.5f;

    public float DropRate { get; init; } = 0.3f;

    /// <summary>Gold in the coin it leaves when killed.</summary>
    public int CoinGold { get; init; } = 1;

    public float AgentRadius { get; init; } = 0.6f;

    public float SparkSize { get; init; } = 0.15f;

    /// <summary>Seconds between two shots of the enemy's gun (or bites: a short-lived shot at close range).</summary>
    public float ShotDelay { get; init; } = 1.2f;

    /// <summary>Shots before the gun pauses to refill.</summary>
    public int MagazineSize { get; init; } = 4;

    public float SpreadAngle { get; init; } = 4f;

    /// <summary>Where the shots leave the body, in its own axes.</summary>
    public Vector3 MuzzlePosition { get; init; } = new(0.3f, 1.1f, 0.6f);

    /// <summary>Short-range kinds bite with pellets that fade within a few metres instead of firing bullets.</summary>
    public bool Bites { get; init; }
}
