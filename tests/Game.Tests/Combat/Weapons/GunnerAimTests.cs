using System.Numerics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Combat.Weapons;

/// <summary>The gunner's rifle in the real scene, fired at what the crosshair covers.</summary>
public sealed class GunnerAimTests
{
    // The view looks over the gunner's shoulder; a gun held along the pivot fired over everything under the crosshair.
    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void A_shot_hits_what_sits_under_the_crosshair_near_or_far(float depth)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        scene.Host.RunFrame();
        scene.GameManager.StartGame();
        scene.RunSeconds(2);
        var camera = scene.World.RenderScene.MainCamera!;
        var centre = new Vector3(scene.World.Screen.Width / 2f, scene.World.Screen.Height / 2f, depth);

        // A small target riding with the train, so it stays under the crosshair.
        var target = scene.World.CreateObject("Target", scene.Locomotive.Transform);
        target.Transform.Position = camera.ScreenToWorldPoint(centre);
        target.AddComponent<SphereCollider>().Radius = 0.5f;
        var health = target.AddComponent<Health>();
        health.MaxHealth = 1000f;
        target.AddComponent<Damageable>();

        // A frame for the gun to settle on the new thing in view: its line runs through the target (the point of its face the view rests on).
        scene.Host.RunFrames(2);
        var muzzle = scene.Player.GetComponent<PlayerWeaponsManager>()!.GetActiveWeapon()!.WeaponMuzzle!;
        var toTarget = target.Transform.Position - muzzle.Position;
        var missBy = Vector3.Cross(muzzle.Forward, toTarget).Length();
        Assert.InRange(missBy, 0f, 0.25f);

        // A short burst, within the rifle's spread, hits it.
        scene.Input.PressMouseAt(new Vector2(centre.X, centre.Y));
        Assert.True(scene.RunUntil(() => health.CurrentHealth < health.MaxHealth, 1.5), $"no hit at {depth} units");
        scene.Input.ReleaseMouse();
    }
}
