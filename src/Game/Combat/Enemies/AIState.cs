namespace Gunrail.Game.Combat.Enemies;

/// <summary>What an enemy's behaviour is doing.</summary>
public enum AIState
{
    Patrol = 0,
    Follow = 1,
    Attack = 2,
    Retreat = 3,

    /// <summary>A boss stands and charges its heavy attack, its weak point showing.</summary>
    WindUp = 4,

    /// <summary>A boss whose weak point broke reels for a moment, neither moving nor shooting.</summary>
    Staggered = 5,
}
