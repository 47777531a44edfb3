namespace Gunrail.Game.UI;

/// <summary>Tells the player that Play needs a connection; a layout button closes it.</summary>
public sealed class InternetPopup : BasePopup
{
}
