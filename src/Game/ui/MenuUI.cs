using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>
/// Switches the game scene's interface between the menu and the in-run HUD. The gold counter and the
/// gameplay panel outlive the scene and are reached through their single instances, never through a
/// field of this scene.
/// </summary>
public sealed class MenuUI : Behaviour
{
    public Button? playButton;
    public Button? settingButton;
    public Button? switchWeapon;
    public LevelPanel? levelPanel;
    public GasSelectPopup? gasSelectPopup;
    public RecommendWeaponPopup? recommendWeaponPopup;
    public SettingPopup? settingPopup;

    // Least body until the menu brings its upgrade panel and settings popup: the gold counter, the
    // switch button, the level label, the Play button and the popups are set.
    public void Init(PlayerCharacterController playerCharacterController)
    {
        ArgumentNullException.ThrowIfNull(playerCharacterController);
        MoneyPanel.Instance?.Init();
        GameplayPanel.Instance?.Init();
        levelPanel?.Init();
        levelPanel?.SceneObject.SetActive(true);
        playButton?.SceneObject.SetActive(true);
        settingButton?.SceneObject.SetActive(false);
        switchWeapon?.SceneObject.SetActive(false);
        recommendWeaponPopup?.SceneObject.SetActive(false);
        gasSelectPopup?.SceneObject.SetActive(false);
    }

    public void StartGame()
    {
        GameplayPanel.Instance?.switchWeaponButton?.SceneObject.SetActive(true);
        levelPanel?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(false);
        settingButton?.SceneObject.SetActive(false);
        switchWeapon?.SceneObject.SetActive(true);
    }
}
