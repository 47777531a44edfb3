using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>Offers extra weapons for one run before it starts; closing it starts the run.</summary>
public sealed class RecommendWeaponPopup : BasePopup
{
    public PlayerCharacterController? _playerCharacterController;

    public Action? _onClose;

    public void Init(PlayerCharacterController playerCharacterController, Action onClose)
    {
    }
}
