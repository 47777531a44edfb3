using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>One look of the crosshair for the HUD: the sprite's name, its size in pixels and its colour.</summary>
public sealed record CrosshairData(string CrosshairSprite, int CrosshairSize, Color CrosshairColor);
