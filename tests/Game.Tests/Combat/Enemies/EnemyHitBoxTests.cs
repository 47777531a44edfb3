/*
 * Spawns enemy and boss templates one at a time and checks where their aim targets sit. Each case
 * puts one template 20 units ahead, collects the Target components of the whole hierarchy, and
 * compares each target's position with the bounds of the collider on the same object. A template
 * without a target fails, as does a target without a collider beside it.
 */
using System.Numerics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Content.Templates;

namespace Gunrail.Game.Tests.Combat.Enemies;

public sealed class EnemyHitBoxTests
{
    // The assist locks on to the object that takes the damage; colliders on the root drew the gunner's shots to the feet.
    [Theory]
    [InlineData(TemplateNames.EnemyGrunt)]
    [InlineData(TemplateNames.EnemyRunner)]
    [InlineData(TemplateNames.EnemySwarm)]
    [InlineData(TemplateNames.EnemyGunner)]
    [InlineData(TemplateNames.EnemyBrute)]
    [InlineData(TemplateNames.EnemyPack)]
    [InlineData(TemplateNames.BossJuggernaut)]
    [InlineData(TemplateNames.BossWarlord)]
    [InlineData(TemplateNames.BossDreadnought)]
    public void Every_target_of_an_enemy_sits_inside_the_collider_it_marks_off_the_ground(string template)
    {
        using var arena = new EnemyArena();
        var enemy = arena.Spawn(template, new Vector3(0f, 0f, 20f));
        var targets = new List<Target>();
        enemy.GetComponentsInChildren(targets, includeInactive: true);
        Assert.NotEmpty(targets);
        foreach (var target in targets)
        {
            var collider = target.GetComponent<Collider>();
            Assert.NotNull(collider);
            var centre = target.Transform.Position;
            collider.GetBounds(out var min, out var max);
            // Clamping moves a point only when it lies outside the box, so an unchanged centre
            // means inside or on the border.
            Assert.True(Vector3.Clamp(centre, min, max) == centre, $"{target.Name} of {template} at {centre} lies outside its collider ({min} to {max})");
            Assert.True(centre.Y > 0.3f, $"{target.Name} of {template} sits at the feet ({centre.Y})");
        }

    }
}
