namespace Gunrail.Engine.Particles;

/// <summary>Whether live particles follow their emitter when it moves.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move and turn with the emitter (a muzzle flash stays on the barrel).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (smoke left behind a moving object).</summary>
    World,
}
