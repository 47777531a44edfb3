using Gunrail.Engine;
using Gunrail.Engine.Scenes;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// Marks an object made by <see cref="WeaponPools"/>: switched off instead of destroyed, it goes back
/// to its template's pool and is switched on again for the next shot or impact.
/// </summary>
public sealed class PooledObject : Behaviour
{
    private double _releaseAt = double.PositiveInfinity;

    /// <summary>The template the object was built from, and so the pool it goes back to.</summary>
    public Template? Template { get; internal set; }

    /// <summary>True while the object waits in its pool.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary>Switches the object off after <paramref name="seconds"/> of scaled time, as a timed destruction would end it.</summary>
    public void ReleaseAfter(float seconds) => _releaseAt = World.Time.Time + seconds;

    /// <summary>Switches the object off now; it waits in its pool for the next use.</summary>
    public void Release() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (World.Time.Time >= _releaseAt)
        {
            Release();
        }
    }

    // However the object went off (released, or its effect's stop action), it is free again.
    protected override void OnDisable()
    {
        _releaseAt = double.PositiveInfinity;
        if (!IsInPool && !SceneObject.ActiveSelf && Template is not null)
        {
            IsInPool = true;
            WeaponPools.Of(World).Return(this);
        }
    }
}
