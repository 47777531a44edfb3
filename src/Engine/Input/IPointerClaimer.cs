using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// Something drawn in front of the play area (the interface) that may take a press for itself, so that
/// pressing a button does not also hold "Fire".
/// </summary>
public interface IPointerClaimer
{
    /// <summary>
    /// Asked once for every press, in the input stage of the frame it began; true keeps the press off the
    /// play area until it is released.
    /// </summary>
    bool ClaimPress(int pointerId, Vector2 screenPosition);
}
