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
    public GasSelectPopup? gasSelectPopup;
    public RecommendWeaponPopup? recommendWeaponPopup;

    public void Init(PlayerCharacterController playerCharacterController)
    {
    }

    public void StartGame()
    {
    }
}
