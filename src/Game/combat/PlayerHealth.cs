namespace Gunrail.Game.Combat;

/// <summary>The player's health.</summary>
public sealed class PlayerHealth : Health
{
}
