namespace Gunrail.Game.UI;

/// <summary>The sound and vibration settings, opened from the menu.</summary>
public sealed class SettingPopup : BasePopup
{
}
