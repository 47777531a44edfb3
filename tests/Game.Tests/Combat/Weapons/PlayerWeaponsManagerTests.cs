/*
 * Checks how PlayerWeaponsManager fills its two slots, moves between weapons and passes boosters
 * and spread on to them. Rig builds a player with the weapons rig, and Init leaves the first
 * weapon rising into view. A switch is a small state machine driven by frames: the old weapon is
 * put down, the index changes, then the new one is put up. Tests therefore run whole multiples of
 * Delay before they look at the state, whereas slots and weapon stats can be read straight after a
 * call.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Combat.Weapons;

public sealed class PlayerWeaponsManagerTests
{
    /// <summary>
    /// At this step the 61 frames of Delay come to just over one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    // One switch delay and a frame more, so its phase is seen complete.
    private const int Delay = 61;

    [Fact]
    public void The_chosen_weapon_rises_from_the_down_position_into_slot_0()
    {
        using var rig = new Rig();

        // Init alone has equipped the weapon; no frame has run yet, so its rise is still to come.
        Assert.Equal(0, rig.Manager.ActiveWeaponIndex);
        Assert.Equal(WeaponSwitchState.PutUpNew, rig.Manager.SwitchState);
        Assert.Null(rig.Manager.GetWeaponAtSlotIndex(1));
        var rifle = rig.Manager.GetActiveWeapon()!;
        Assert.Same(rig.Template(TemplateNames.WeaponRifle), rifle.SourceTemplate);
        Assert.Same(rig.Player, rifle.Owner);
        Assert.True(rifle.IsWeaponActive);

        rig.Test.Host.RunFrame();
        // One frame into the rise, the socket is still well below its resting height.
        Assert.True(rig.Socket.LocalPosition.Y < rig.Manager.DefaultWeaponPosition!.LocalPosition.Y - 0.3f);
        rig.Test.Host.RunFrames(Delay);
        Assert.Equal(WeaponSwitchState.Up, rig.Manager.SwitchState);
        Assert.True(Vector3.Distance(rig.Socket.LocalPosition, rig.Manager.DefaultWeaponPosition.LocalPosition) < 0.01f);
    }

    [Fact]
    public void A_bought_weapon_fills_slot_1_and_is_raised_after_the_old_one_is_lowered()
    {
        using var rig = new Rig();
        rig.Test.Host.RunFrames(Delay);
        var rifle = rig.Manager.GetActiveWeapon()!;

        // The slot is filled within the call, but the hand changes later: the index stays 0 until
        // the rifle has been lowered.
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponPulseLaser));

        var laser = rig.Manager.GetWeaponAtSlotIndex(1)!;
        Assert.Same(rig.Template(TemplateNames.WeaponPulseLaser), laser.SourceTemplate);
        Assert.Equal(WeaponSwitchState.PutDownPrevious, rig.Manager.SwitchState);
        Assert.Equal(0, rig.Manager.ActiveWeaponIndex);
        rig.Test.Host.RunFrames(Delay);
        // The first delay ends the lowering. The index moves to 1 at that point, and the old
        // weapon goes inactive as the new one becomes active.
        Assert.Equal((1, WeaponSwitchState.PutUpNew), (rig.Manager.ActiveWeaponIndex, rig.Manager.SwitchState));
        Assert.False(rifle.IsWeaponActive);
        Assert.True(laser.IsWeaponActive);
        rig.Test.Host.RunFrames(Delay);
        Assert.Equal(WeaponSwitchState.Up, rig.Manager.SwitchState);
        Assert.Equal(1, rig.Manager.GetBoardAddWeaponToSlot()); // both slots filled: the one in hand
    }

    [Fact]
    public void With_two_weapons_a_bought_one_replaces_the_weapon_in_hand_and_the_other_is_shown_meanwhile()
    {
        using var rig = new Rig();
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponPulseLaser));
        // Three delays cover the rifle's first rise, its lowering and the laser's rise, which
        // leaves the laser in hand.
        rig.Test.Host.RunFrames(3 * Delay);
        var rifle = rig.Manager.GetWeaponAtSlotIndex(0)!;
        var laser = rig.Manager.GetWeaponAtSlotIndex(1)!;
        var shown = new List<WeaponController?>();
        // Subscribed after the setup switches, so the list holds just those caused by the next
        // purchase.
        rig.Manager.OnSwitchedToWeapon += shown.Add;

        Assert.Equal(1, rig.Manager.GetBoardAddWeaponToSlot());
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponRocketLauncher));
        rig.Test.Host.RunFrames(2 * Delay);

        var rockets = rig.Manager.GetWeaponAtSlotIndex(1)!;
        Assert.Same(rig.Template(TemplateNames.WeaponRocketLauncher), rockets.SourceTemplate);
        Assert.Same(rifle, rig.Manager.GetWeaponAtSlotIndex(0));
        // The replaced weapon's object is destroyed, not merely hidden.
        Assert.False(laser.SceneObject.IsAlive());
        // Taking out the weapon in hand brings up the rifle first; the rockets follow once they
        // are in slot 1.
        Assert.Equal([rifle, rockets], shown);
        Assert.Equal((1, WeaponSwitchState.Up), (rig.Manager.ActiveWeaponIndex, rig.Manager.SwitchState));
    }

    // Buying the weapon of the other slot used to remove the one in hand, fail to add the carried
    // one again and leave a slot empty.
    [Fact]
    public void With_two_weapons_buying_the_one_not_in_hand_keeps_both_and_the_one_in_hand()
    {
        using var rig = new Rig();
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponPulseLaser));
        rig.Test.Host.RunFrames(3 * Delay);
        var rifle = rig.Manager.GetWeaponAtSlotIndex(0)!;
        var laser = rig.Manager.GetActiveWeapon()!;
        // Added before the purchase so that the last assertion can tell whether buying a carried
        // weapon changes its boost.
        rig.Manager.AddBoosterDamagePercent(25);

        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponRifle));
        rig.Test.Host.RunFrames(2 * Delay);

        Assert.Same(rifle, rig.Manager.GetWeaponAtSlotIndex(0));
        Assert.Same(laser, rig.Manager.GetWeaponAtSlotIndex(1));
        Assert.True(rifle.SceneObject.IsAlive() && laser.SceneObject.IsAlive());
        Assert.Equal((1, WeaponSwitchState.Up), (rig.Manager.ActiveWeaponIndex, rig.Manager.SwitchState));
        // The boost still counts once: 1.25 times the base damage, not 1.5.
        Assert.Equal(rifle.WeaponDamage * 1.25f, rifle.TotalDamage, 4);
    }

    [Fact]
    public void Boosters_carry_into_every_weapon_and_a_weapon_bought_later()
    {
        using var rig = new Rig();
        var rifle = rig.Manager.GetActiveWeapon()!;

        rig.Manager.AddBoosterDamagePercent(20);
        rig.Manager.AddBoosterDamagePercent(20);
        rig.Manager.AddBoosterMagazine(20);
        rig.Manager.AddBoosterMagazine(20);
        rig.Manager.AddBoosterReload(50);

        // Damage boosts add up before they multiply: 20 + 20 gives 1.4, not 1.2 × 1.2 = 1.44.
        Assert.Equal(rifle.WeaponDamage * 1.4f, rifle.TotalDamage, 4);
        // Magazine boosts do not add up the way damage does: after two of 20 the size is still the
        // one worked out for 20.
        Assert.Equal(WeaponRules.BoostedMaxAmmo(rifle.MaxAmmo, 20), rifle.TotalMaxAmmo);
        // A reload boost of 50 takes half off the delay.
        Assert.Equal(rifle.AmmoReloadDelay / 2f, rifle.TotalAmmoReloadDelay, 5);

        // The weapon already carried is not added again; the boosters are applied to it once more.
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponRifle));
        Assert.Same(rifle, rig.Manager.GetWeaponAtSlotIndex(0));
        Assert.Null(rig.Manager.GetWeaponAtSlotIndex(1));
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponPumpShotgun));
        var shotgun = rig.Manager.GetWeaponAtSlotIndex(1)!;
        // The manager keeps the boosts itself, so a weapon added later starts with them, without a
        // frame having run.
        Assert.Equal(shotgun.WeaponDamage * 1.4f, shotgun.TotalDamage, 4);
        Assert.Equal(WeaponRules.BoostedMaxAmmo(shotgun.MaxAmmo, 20), shotgun.TotalMaxAmmo);
        Assert.Equal(shotgun.AmmoReloadDelay / 2f, shotgun.TotalAmmoReloadDelay, 5);
    }

    [Fact]
    public void Switching_walks_the_filled_slots_and_death_lowers_the_weapon_for_good()
    {
        // A second weapon in the player's state fills slot 1 during Init, so nothing has to be
        // bought here.
        using var rig = new Rig(weapon1: 1);
        rig.Test.Host.RunFrames(Delay);
        Assert.Equal(0, rig.Manager.ActiveWeaponIndex);

        rig.Manager.SwitchWeapon(true);
        // Two delays, one to lower the old weapon and one to raise the next.
        rig.Test.Host.RunFrames(2 * Delay);
        Assert.Equal(1, rig.Manager.ActiveWeaponIndex);
        rig.Manager.SwitchWeapon(true); // wraps round to the first
        rig.Test.Host.RunFrames(2 * Delay);
        Assert.Equal(0, rig.Manager.ActiveWeaponIndex);
        // Indexes outside the two slots are answered with false or null instead of an exception.
        Assert.False(rig.Manager.RemoveWeapon(5));
        Assert.Null(rig.Manager.GetWeaponAtSlotIndex(-1));

        // Index -1 selects no weapon. With nothing to raise afterwards, a single delay is enough
        // to reach Down.
        rig.Manager.SwitchToWeaponIndex(-1, force: true);
        rig.Test.Host.RunFrames(Delay);
        Assert.Equal((-1, WeaponSwitchState.Down), (rig.Manager.ActiveWeaponIndex, rig.Manager.SwitchState));
        Assert.Null(rig.Manager.GetActiveWeapon());
        // Both weapons stay in their slots but are inactive.
        Assert.All([rig.Manager.GetWeaponAtSlotIndex(0)!, rig.Manager.GetWeaponAtSlotIndex(1)!], w => Assert.False(w.IsWeaponActive));
    }

    [Fact]
    public void The_station_spread_reaches_every_carried_weapon_and_a_weapon_added_there()
    {
        using var rig = new Rig();
        var rifle = rig.Manager.GetActiveWeapon()!;

        rig.Manager.SetWeaponAtStation(true);
        // Bought while the station flag is set, so the manager has to hand the flag to the new
        // weapon as well.
        rig.Manager.AddWeaponFromBoard(rig.Template(TemplateNames.WeaponPumpShotgun));
        var shotgun = rig.Manager.GetWeaponAtSlotIndex(1)!;

        // Despite its name, BulletSpeardAngleOnGas is the spread used while the flag is true;
        // BulletSpreadAngleNormal takes over when it is false.
        Assert.Equal(rifle.BulletSpeardAngleOnGas, rifle.BulletSpreadAngle);
        Assert.Equal(shotgun.BulletSpeardAngleOnGas, shotgun.BulletSpreadAngle);
        rig.Manager.SetWeaponAtStation(false);
        Assert.Equal(shotgun.BulletSpreadAngleNormal, shotgun.BulletSpreadAngle);
    }

    /// <summary>A player with the weapons rig on the shipped tables, its manager set up.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order matters: the tables are configured before templates are used, and both stored
        /// weapons are set before the manager's Init equips them. A weapon1 of -1 leaves slot 1
        /// empty, while weapon 3 is the rifle the tests expect in slot 0. Both values are written
        /// on each build because the store is static and may hold those of an earlier test.
        /// </summary>
        public Rig(int weapon1 = -1)
        {
            Test = new GameTestWorld(frameDelta: Frame);
            var world = Test.World;
            GameSetup.Configure(world);
            PlayerStateStore.CurrentPlayerWeapon0 = 3;
            PlayerStateStore.CurrentPlayerWeapon1 = weapon1;
            Player = world.CreateObject("Player");
            Player.AddComponent<PlayerCharacterController>();
            var pivot = world.CreateObject("CameraPivot", Player.Transform);
            Socket = world.CreateObject("WeaponSocket", pivot.Transform).Transform;
            Socket.LocalPosition = new Vector3(0.3f, -0.4f, 0.5f);
            var camera = world.CreateObject("Main Camera", pivot.Transform).AddComponent<Camera>();
            Manager = PlayerWeaponsRig.Attach(Player, Socket, camera);
            Player.GetComponent<PlayerInputHandler>()!.Init();
            Manager.Init();
        }

        public GameTestWorld Test { get; }

        public SceneObject Player { get; }

        public Transform Socket { get; }

        public PlayerWeaponsManager Manager { get; }

        public Engine.Scenes.Template Template(string name) => Test.World.Templates.Get(name);

        public void Dispose() => Test.Dispose();
    }
}
