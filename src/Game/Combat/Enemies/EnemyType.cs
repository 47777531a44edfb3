namespace Gunrail.Game.Combat.Enemies;

/// <summary>One body, or one health pool shown as several members.</summary>
public enum EnemyType
{
    Single = 0,
    Group = 1,
}
