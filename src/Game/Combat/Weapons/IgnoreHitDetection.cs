using Gunrail.Engine;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>Marks a collider that projectiles pass through (visual volumes, the gunner's own cover).</summary>
public sealed class IgnoreHitDetection : Component
{
}
