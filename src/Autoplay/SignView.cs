using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Autoplay;

/// <summary>What a station sign's face shows to someone deciding what to shoot.</summary>
public enum SignKind
{
    /// <summary>A price in gold: something the gold pays for now.</summary>
    Priced,

    /// <summary>"Skip": shot down, it takes nothing from the station.</summary>
    Skip,

    /// <summary>Anything else: an offer for an advertisement, or nothing to pay.</summary>
    Other,

    /// <summary>Shot down already (its bar is full), on its way out.</summary>
    Down,
}

/// <summary>
/// A station sign in front of the camera: its middle and depth, the screen box of its face (with room
/// around it), what its face offers, and whether its middle is on the screen.
/// </summary>
public readonly record struct SignView(SceneObject Sign, Vector2 Point, float Depth, Vector2 Min, Vector2 Max, SignKind Kind, bool OnScreen)
{
    public bool Covers(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
