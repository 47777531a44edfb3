/*
 * Starts the scene with its HUD, brings about one moment of the fight and checks that the expected
 * sound is among those played. Each theory row names a moment, which selects a branch of the
 * switch, and the sound to listen for. The recorded sounds are cleared just before the moment, so
 * what is read at the end stems from it and not from the start of the scene. Some branches go
 * through player input, others call the component that reacts.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Tests.UI;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>What the player hears of the fight on the gunner's, the pickups' and the bombs' side.</summary>
public sealed class CombatSoundTests
{
    [Theory]
    [InlineData("a shot", GameSounds.ShotMachineGun)]
    [InlineData("a bullet striking a wall", GameSounds.Impact)]
    [InlineData("a hit on the gunner", GameSounds.PlayerHurt)]
    [InlineData("a fuel barrel blown up", GameSounds.Explosion)]
    [InlineData("a coin reaching the gunner", GameSounds.CoinPickup)]
    [InlineData("the other gun raised", GameSounds.WeaponChange)]
    [InlineData("a raider killed", GameSounds.Impact)]
    public void Each_moment_of_the_fight_is_heard(string moment, string sound)
    {
        using var hud = HudScene.Start(secondWeapon: 5);
        var scene = hud.Scene;
        var world = hud.World;
        hud.Audio.Clear();

        switch (moment)
        {
            case "a shot":
                scene.Input.PressMouseAt(HudScene.ScreenCentre);
                scene.RunSeconds(0.1);
                break;
            case "a bullet striking a wall":
                // The wall stands across the line of fire, 8 units ahead and 20 wide and high, and
                // has a frame in the world before the shot. The longer run afterwards gives the
                // bullet time to arrive.
                var wall = world.CreateObject("Wall");
                wall.Transform.Position = hud.AheadOfView(8f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
                scene.Host.RunFrame();
                scene.Input.PressMouseAt(HudScene.ScreenCentre);
                scene.RunSeconds(0.5);
                break;
            case "a hit on the gunner":
                scene.Player.PlayerDamageable!.InflictDamage(1f, isExplosionDamage: false, null);
                scene.Host.RunFrame();
                break;
            case "a fuel barrel blown up":
                var barrel = world.Instantiate(world.Templates.Get(TemplateNames.BombFuelBarrel), hud.AheadOfView(30f), Quaternion.Identity);
                barrel.GetComponent<BombItem>()!.OnHit(barrel.Transform.Position, Axes.Up, null);
                scene.Host.RunFrame();
                var blast = new List<ParticleEffect>();
                world.FindObjectsOfType(blast);
                // Beyond the sound, this row also wants a playing particle effect within 1 unit of
                // the barrel, so a bang without a visible blast fails.
                Assert.Contains(blast, effect => effect.IsPlaying && Vector3.Distance(effect.Transform.Position, barrel.Transform.Position) < 1f);
                break;
            case "a coin reaching the gunner":
                var coin = world.Instantiate(world.Templates.Get(TemplateNames.CoinDrop), scene.Player.Transform.Position + new Vector3(0f, 0f, -3f), Quaternion.Identity);
                // The pickup is triggered by hand, and the three seconds that follow leave the
                // coin time to reach the gunner from 3 units away.
                coin.GetComponentInChildren<GoldPickup>()!.OnPicked(scene.Player);
                scene.RunSeconds(3);
                break;
            case "a raider killed":
                var raider = world.Instantiate(world.Templates.Get(TemplateNames.EnemyGrunt), hud.AheadOfView(20f), Quaternion.Identity);
                raider.GetComponent<Gunrail.Game.Combat.Enemies.EnemyController>()!.Init();
                scene.Host.RunFrame();
                // A second clearing, after the raider's first frame, drops whatever its arrival
                // played, so the sound has to come from the kill.
                hud.Audio.Clear();
                raider.GetComponent<Health>()!.Kill();
                scene.Host.RunFrame();
                break;
            // Serves the row "the other gun raised". A moment whose text matches no case above
            // also lands here, so a new row needs its own case.
            default:
                scene.Input.ScrollWheel(-1f);
                scene.RunSeconds(2.5);
                break;
        }

        // Other sounds may have played as well: striking the wall, for instance, begins with a
        // shot.
        Assert.Contains(sound, hud.Played());
    }
}
