using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>
/// Switches the game scene's interface between the menu (level label, Play, upgrades, settings) and
/// the in-run HUD. The gold counter and the gameplay panel outlive the scene and are reached through
/// their single instances, never through a field of this scene.
/// </summary>
public sealed class MenuUI : Behaviour
{
    public Button? playButton;
    public Button? settingButton;
    public Button? switchWeapon;
    public UpgradePanel? upgradePanel;
    public LevelPanel? levelPanel;
    public SettingPopup? settingPopup;
    public GasSelectPopup? gasSelectPopup;
    public RecommendWeaponPopup? recommendWeaponPopup;

    /// <summary>The menu face at scene start: the panels refreshed, the menu's widgets shown, every popup closed.</summary>
    public void Init(PlayerCharacterController playerCharacterController)
    {
        ArgumentNullException.ThrowIfNull(playerCharacterController);
        MoneyPanel.Instance?.Init();
        GameplayPanel.Instance?.Init();
        levelPanel?.Init();

        levelPanel?.SceneObject.SetActive(true);
        playButton?.SceneObject.SetActive(true);
        upgradePanel?.SceneObject.SetActive(true);

        // The settings popup opens from the menu only: its button is on this face and off the HUD.
        settingButton?.SceneObject.SetActive(true);
        switchWeapon?.SceneObject.SetActive(false);
        settingPopup?.SceneObject.SetActive(false);
        recommendWeaponPopup?.SceneObject.SetActive(false);
        gasSelectPopup?.SceneObject.SetActive(false);

        upgradePanel?.Init(playerCharacterController);
    }

    public void StartGame()
    {
        GameplayPanel.Instance?.switchWeaponButton?.SceneObject.SetActive(true);
        levelPanel?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(false);
        upgradePanel?.SceneObject.SetActive(false);
        settingButton?.SceneObject.SetActive(false);
        switchWeapon?.SceneObject.SetActive(true);
    }

    /// <summary>The settings button's click.</summary>
    public void OnClickButton_Setting()
    {
        if (settingPopup is null)
        {
            World.Log.Warning($"{nameof(MenuUI)} on {Name} has no {nameof(settingPopup)} to open.");
            return;
        }

        settingPopup.Show();
    }
}
