namespace Gunrail.Engine.Input;

public enum AxisSourceKind
{
    /// <summary>Two keys: the negative one gives −1, the positive one +1.</summary>
    Keys,

    /// <summary>Two gamepad buttons, as <see cref="Keys"/>.</summary>
    GamepadButtons,

    /// <summary>An analog gamepad control.</summary>
    GamepadAxis,

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    MouseWheel,

    /// <summary>Horizontal drag of the play-area press this frame, in pixels, positive right.</summary>
    LookX,

    /// <summary>Vertical drag of the play-area press this frame, in pixels, positive up.</summary>
    LookY,
}
