using System.Diagnostics.CodeAnalysis;

namespace Gunrail.Engine;

/// <summary>
/// Anything the world owns and can destroy: scene objects and their components. Once destroyed an
/// object stays in memory as long as someone holds it, but <see cref="EngineObjectExtensions.IsAlive"/>
/// reports it absent, which is the liveness test every caller uses.
/// </summary>
public abstract class EngineObject
{
    /// <summary>
    /// Unique among the objects of its world for the world's life (1, 2, 3… in the order they were
    /// made), so two objects of one world are the same exactly when their ids are. Given when the
    /// object joins its world: 0 inside a component's own constructor. Objects of two worlds may share
    /// an id; compare references across worlds.
    /// </summary>
    public int InstanceId { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True once the world has destroyed the object (not merely scheduled it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction is scheduled until it happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The engine's liveness comparison: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? engineObject) =>
        engineObject is not null && !engineObject.IsDestroyed;
}
