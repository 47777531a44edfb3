namespace Gunrail.Game.Combat;

/// <summary>The player's health. Its upgrade-driven maximum and booster bonuses come with the combat's health rules.</summary>
public sealed class PlayerHealth : Health
{
}
