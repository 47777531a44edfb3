using Gunrail.Engine;

namespace Gunrail.Game.Combat;

/// <summary>
/// The shootable part of a station's purchase board. Shooting a board buys what it offers, so only the
/// player's shots count: a raider's stray bullet or blast must never spend the player's gold.
/// </summary>
public sealed class BoardDamageable : Damageable
{
    protected override bool Accepts(object? damageSource)
    {
        var source = damageSource switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => null,
        };

        return source is not null && World.Physics.Layers.LayerToName(source.Layer) == PlayerLayerName;
    }
}
