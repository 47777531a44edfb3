/*
 * Checks the weapon switch button on the gameplay panel: when it can be pressed, on which face of
 * the screen it shows and which weapon it pictures. The stored weapons are set before the scene
 * loads, and one frame is run before the panel is read. Tests that need the HUD start the run and
 * wait until its object is active.
 */
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

public sealed class GameplayPanelTests
{
    /// <summary>
    /// Three ways to be blocked: an empty second slot, the same weapon twice and an empty first
    /// slot, with -1 standing for empty. Only 2 and 5 give something to switch to.
    /// </summary>
    [Theory]
    [InlineData(3, -1, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 5, true)]
    [InlineData(-1, 4, false)]
    public void The_switch_can_be_pressed_only_with_two_different_stored_weapons(int weapon0, int weapon1, bool canPress)
    {
        // The second weapon is written through the hook so that it is already stored when the
        // scene loads.
        using var scene = GamePlayWorld.Load(weapon0: weapon0, beforeLoad: _ => PlayerStateStore.CurrentPlayerWeapon1 = weapon1);
        scene.Host.RunFrame();
        var panel = GameplayPanel.Instance!;
        var button = panel.switchWeaponButton!;

        // If the two colours were equal, the colour check below would pass whatever the button's
        // state.
        Assert.NotEqual(panel.canPressColor, panel.cantPressColor);
        Assert.Equal(canPress, button.Interactable);
        Assert.Equal(canPress ? panel.canPressColor : panel.cantPressColor, button.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_new_player_reads_the_default_weapons_and_cannot_press_the_switch()
    {
        using var scene = GamePlayWorld.Load();
        scene.Host.RunFrame();
        var panel = GameplayPanel.Instance!;

        // The second slot starts at -1, which is why a new player has nothing to switch to.
        Assert.Equal((3, -1), (PlayerStateStore.CurrentPlayerWeapon0, PlayerStateStore.CurrentPlayerWeapon1));
        Assert.False(panel.switchWeaponButton!.Interactable);
        Assert.Equal(panel.cantPressColor, panel.switchWeaponButton.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_switch_is_off_the_menu_face_and_on_the_HUD_face_in_the_bottom_right_corner()
    {
        using var scene = GamePlayWorld.Load(weapon0: 2, beforeLoad: _ => PlayerStateStore.CurrentPlayerWeapon1 = 5);
        var world = scene.World;
        scene.Host.RunFrame();
        var button = GameplayPanel.Instance!.switchWeaponButton!;

        // Asks about the hierarchy and not the button's own flag, since a hidden parent is enough
        // to keep it off the screen.
        Assert.False(button.SceneObject.ActiveInHierarchy);
        Assert.Null(UIQuery.FindButton(world, "SwitchWeapon"));
        Assert.NotNull(UIQuery.FindButton(world, "Play"));

        scene.Play();
        // The HUD does not appear at once after Play, so the test waits up to 10 seconds and fails
        // with its own message if it never comes.
        Assert.True(scene.RunUntil(() => scene.GameManager.GameHud!.ActiveSelf, 10), "the run never started");
        scene.Host.RunFrame();

        var shown = UIQuery.FindButton(world, "SwitchWeapon");
        Assert.NotNull(shown);
        Assert.Same(button, shown.Value.Button);
        // Screen y grows downwards here, so a large x and a large y together mean the bottom right
        // corner.
        Assert.True(shown.Value.Center.X > 1000f && shown.Value.Center.Y > 500f, $"the switch is at {shown.Value.Center}");
        Assert.Null(UIQuery.FindButton(world, "Play"));
    }

    // The picture showed a machine gun whatever the player held.
    [Fact]
    public void The_switch_shows_the_weapon_a_press_switches_to()
    {
        using var scene = GamePlayWorld.Load(weapon0: 2, beforeLoad: _ => PlayerStateStore.CurrentPlayerWeapon1 = 5);
        var world = scene.World;
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunUntil(() => scene.GameManager.GameHud!.ActiveSelf, 10), "the run never started");
        scene.RunSeconds(1);
        var weapons = scene.GameManager.Configs.weaponDataSO.weaponSOs;
        var icon = GameplayPanel.Instance!.switchIcon!.icon!;
        var sprites = SpriteLibrary.Of(world);
        // Weapon 2 is in hand, so the icon must already show weapon 5, the one a press would
        // bring.
        Assert.Same(sprites.Get(weapons[5].icon), icon.Sprite);

        // Switches through the weapons manager and not the button, so the icon has to follow the
        // weapon itself. With 5 in hand it must now show 2.
        scene.World.FindObjectOfType<Gunrail.Game.Combat.Weapons.PlayerWeaponsManager>()!.SwitchWeapon(true);
        scene.RunSeconds(2);
        Assert.Same(sprites.Get(weapons[2].icon), icon.Sprite);
    }
}
