using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>Switches the game scene's interface between the menu and the in-run HUD.</summary>
public sealed class MenuUI : Behaviour
{
    public Button? playButton;
    public Button? settingButton;
    public Button? switchWeapon;
    public LevelPanel? levelPanel;
    public GasSelectPopup? gasSelectPopup;
    public RecommendWeaponPopup? recommendWeaponPopup;

    // Least body until the menu brings its panels (gold counter, upgrades, settings): the level label,
    // the Play button, the switch button and the popups are set.
    public void Init(PlayerCharacterController playerCharacterController)
    {
        ArgumentNullException.ThrowIfNull(playerCharacterController);
        levelPanel?.Init();
        levelPanel?.SceneObject.SetActive(true);
        playButton?.SceneObject.SetActive(true);
        settingButton?.SceneObject.SetActive(false);
        switchWeapon?.SceneObject.SetActive(false);
        recommendWeaponPopup?.SceneObject.SetActive(false);
        gasSelectPopup?.SceneObject.SetActive(false);
    }

    // Least body, as for Init.
    public void StartGame()
    {
        levelPanel?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(false);
        settingButton?.SceneObject.SetActive(false);
        switchWeapon?.SceneObject.SetActive(true);
    }
}
