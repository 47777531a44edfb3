namespace Gunrail.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (scaled by the step and divided by the mass).</summary>
    Force,

    /// <summary>Metres per second squared, applied over the next physics step; the mass is ignored.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied to the velocity at once (divided by the mass).</summary>
    Impulse,

    /// <summary>Metres per second, added to the velocity at once; the mass is ignored.</summary>
    VelocityChange,
}
