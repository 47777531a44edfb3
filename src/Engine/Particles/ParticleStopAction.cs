namespace Gunrail.Engine.Particles;

/// <summary>What a played effect does to its object once it and its child effects are done.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Destroys the object: for effects spawned to play once.</summary>
    Destroy,

    /// <summary>Switches the object off: for pooled effects.</summary>
    Disable,
}
