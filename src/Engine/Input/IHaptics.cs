namespace Gunrail.Engine.Input;

/// <summary>
/// The rumble of the player's controller: a world service the host sets where it has one (the
/// desktop: the first gamepad); <see cref="NoHaptics"/> otherwise.
/// </summary>
public interface IHaptics
{
    /// <summary>Shakes the controller at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing when there is none.</summary>
    void Rumble(float strength, float seconds);
}
