using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>Offers extra weapons for one run before it starts; the run starts as the popup begins to close.</summary>
public sealed class RecommendWeaponPopup : BasePopup
{
    public PlayerCharacterController? _playerCharacterController;

    public Action? _onClose;

    public void Init(PlayerCharacterController playerCharacterController, Action onClose)
    {
        _playerCharacterController = playerCharacterController;
        _onClose = onClose;
    }

    // Least body until the weapon recommendation brings its offers: the popup declines for the
    // player as soon as it has opened.
    protected override void OnAfterShow() => Close();

    protected override void OnPreClose() => _onClose?.Invoke();
}
