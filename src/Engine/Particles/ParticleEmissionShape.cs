namespace Gunrail.Engine.Particles;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum ParticleEmissionShape
{
    /// <summary>Inside a ball of the shape radius around the emitter, flying outward in every direction.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius across the emitter's forward axis, flying forward within the cone angle.</summary>
    Cone,
}
