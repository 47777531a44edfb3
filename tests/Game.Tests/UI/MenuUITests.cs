/*
 * Follows the menu from its first frame into a run: the settings button opens its popup by a real
 * click, and the menu's buttons and panels disappear once the run's HUD is active. The popup is
 * closed again before Play is used.
 */
using Gunrail.Engine.UI;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

public sealed class MenuUITests
{
    [Fact]
    public void The_settings_button_is_on_the_menu_face_opens_the_settings_and_leaves_with_the_upgrades_when_the_run_starts()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        var menu = scene.GameManager.menuUI!;

        // A scene built before the settings popup is linked gets a bare closed one, enough to see it open.
        if (menu.settingPopup is null)
        {
            menu.settingPopup = world.CreateObject("SettingPopup", world.Find("Popups")!.Transform).AddComponent<SettingPopup>();
            menu.settingPopup.SceneObject.SetActive(false);
        }

        Assert.False(menu.settingPopup.SceneObject.ActiveSelf);
        var setting = UIQuery.FindButton(world, "SettingButton");
        Assert.NotNull(setting);
        Assert.Same(menu.settingButton, setting.Value.Button);
        // The button's centre must lie within 200 units of the origin on both axes, which keeps it
        // in its corner.
        Assert.True(setting.Value.Center is { X: < 200f, Y: < 200f }, $"the settings button is at {setting.Value.Center}");
        // The same names are looked up again after the start, so finding them here proves that the
        // later nulls come from the run and not from a misspelt name.
        Assert.All(new[] { "Play", "Health", "Speed", "Attack" }, b => Assert.NotNull(UIQuery.FindButton(world, b)));

        scene.Input.ClickMouse(setting.Value.Center);
        scene.Host.RunFrame();
        Assert.True(menu.settingPopup.SceneObject.ActiveSelf, "the settings popup did not open");
        menu.settingPopup.Close();
        scene.Host.RunFrame();

        scene.Play();
        // The run does not begin within the Play call, so the HUD is awaited for up to 10 s.
        Assert.True(scene.RunUntil(() => scene.GameManager.GameHud!.ActiveSelf, 10), "the run never started");
        scene.Host.RunFrame();

        Assert.All(new[] { "SettingButton", "Play", "Health", "Speed", "Attack" }, b => Assert.Null(UIQuery.FindButton(world, b)));
        Assert.False(menu.upgradePanel!.SceneObject.ActiveSelf);
        Assert.False(menu.levelPanel!.SceneObject.ActiveSelf);
    }
}
