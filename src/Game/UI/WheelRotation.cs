using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.UI;

/// <summary>Turns a decoration of the win panel about its own forward axis, on game time.</summary>
public sealed class WheelRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 50f;

    protected override void Update() => Transform.Rotate(Axes.Forward, speed * World.Time.DeltaTime);
}
