namespace Gunrail.Game.Settings;

/// <summary>The actions the player can bind a key and a gamepad control to.</summary>
public enum ControlAction
{
    Fire,
    SwitchWeapon,
    Reload,
    Pause,
}
