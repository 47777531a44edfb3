/*
 * Plays the real scene through HudScene and checks that the guns react to what is wired to them:
 * the train's stop moments, which change the bullet spread, and the controls that switch weapons.
 * Each test starts its own scene with a gun in both slots, advances it with RunUntil under a time
 * limit, then reads the weapons manager. Waiting on a condition instead of a fixed time matters
 * because stops and weapon switches take several frames to play out.
 */
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.UI;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The weapons wired to the stations and to the switch controls in the real scene.</summary>
public sealed class WeaponWiringTests
{
    [Fact]
    public void The_guns_take_the_station_spread_when_the_train_begins_to_stop_and_the_normal_one_when_it_leaves()
    {
        using var hud = HudScene.Start(secondWeapon: 5);
        var scene = hud.Scene;
        var weapons = hud.Weapons;
        // Both slots are checked at every step, so the spread has to change on the holstered gun
        // as well as on the one in hand.
        var carried = new[] { weapons.GetWeaponAtSlotIndex(0)!, weapons.GetWeaponAtSlotIndex(1)! };

        // Out of the start's hold.
        Assert.True(scene.RunUntil(() => scene.StopTrace.Exists(s => s.Moment == "left"), 10), "the train never left the start");
        Assert.False(weapons.IsAtStation);
        Assert.All(carried, gun => Assert.Equal(gun.BulletSpreadAngleNormal, gun.BulletSpreadAngle));

        // The hold at the start already traced one "begin", so the second one belongs to the first
        // station. The "left" count below works the same way.
        Assert.True(scene.RunUntil(() => scene.StopTrace.Count(s => s.Moment == "begin") == 2, 120), "the train never reached the first station");
        Assert.True(weapons.IsAtStation);
        Assert.All(carried, gun => Assert.Equal(gun.BulletSpeardAngleOnGas, gun.BulletSpreadAngle));

        Assert.True(scene.RunDecliningOffersUntil(() => scene.StopTrace.Count(s => s.Moment == "left") == 2, 60), "the train never left the first station");
        Assert.False(weapons.IsAtStation);
        Assert.All(carried, gun => Assert.Equal(gun.BulletSpreadAngleNormal, gun.BulletSpreadAngle));
    }

    [Theory]
    [InlineData("the switch button")]
    [InlineData("the mouse wheel")]
    [InlineData("the next-weapon key")]
    [InlineData("a gamepad shoulder")]
    public void Each_switch_control_puts_the_other_gun_in_hand(string control)
    {
        using var hud = HudScene.Start(secondWeapon: 5);
        var weapons = hud.Weapons;
        var input = hud.Scene.Input;
        Assert.Equal(0, weapons.ActiveWeaponIndex);

        switch (control)
        {
            case "the switch button":
                input.ClickMouse(UIQuery.FindButton(hud.World, "SwitchWeapon")!.Value.Center);
                break;
            case "the mouse wheel":
                input.ScrollWheel(-1f);
                break;
            case "the next-weapon key":
                input.TapKey(Key.E);
                break;
            default:
                input.PressGamepadButton(GamepadButton.RightShoulder);
                break;
        }

        // The index alone is not enough: the gun must also be fully up before the active flags of
        // both slots are compared.
        Assert.True(hud.Scene.RunUntil(() => weapons.ActiveWeaponIndex == 1 && weapons.SwitchState == WeaponSwitchState.Up, 5), $"{control} did not switch");
        Assert.True(weapons.GetWeaponAtSlotIndex(1)!.IsWeaponActive);
        Assert.False(weapons.GetWeaponAtSlotIndex(0)!.IsWeaponActive);
    }

    [Fact]
    public void The_switch_button_reaches_the_gunner_of_the_scene_loaded_after_a_reload()
    {
        using var hud = HudScene.Start(secondWeapon: 5);
        var scene = hud.Scene;
        scene.World.Scenes.LoadScene(GamePlayScene.Name);
        scene.Host.RunFrame();
        scene.Play();
        // Read only after the reload has run a frame, because the manager found before it belongs
        // to the scene that was replaced.
        var weapons = scene.Player.PlayerWeaponsManager!;
        Assert.True(scene.RunUntil(() => weapons.SwitchState == WeaponSwitchState.Up, 10), "the first gun never came up");

        // Invokes the click handler directly, so this checks which gunner the button is bound to
        // and leaves the pointer's path to the test above.
        GameplayPanel.Instance!.switchWeaponButton!.OnClick.Invoke();
        Assert.True(scene.RunUntil(() => weapons.ActiveWeaponIndex == 1, 5), "the new scene's gunner did not switch");
    }
}
