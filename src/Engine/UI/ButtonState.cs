namespace Gunrail.Engine.UI;

/// <summary>Which of its looks a button shows.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The mouse rests over it, or it is the selection of keyboard or gamepad navigation.</summary>
    Highlighted,

    /// <summary>A pointer that went down on it is still down, or Submit has just clicked it.</summary>
    Pressed,

    /// <summary>Not interactable: its own switch is off, or a canvas group above it is locked.</summary>
    Disabled,
}
