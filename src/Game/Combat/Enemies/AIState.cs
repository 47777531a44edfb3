namespace Gunrail.Game.Combat.Enemies;

/// <summary>What an enemy's behaviour is doing.</summary>
public enum AIState
{
    Patrol = 0,
    Follow = 1,
    Attack = 2,
    Retreat = 3,
}
