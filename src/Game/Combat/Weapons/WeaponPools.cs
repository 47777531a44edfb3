using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// A world's projectiles and impact effects, one pool per template: a shot takes a switched-off
/// object when one waits and builds a new one only when none does, so a fight that has reached its
/// size makes no objects and allocates nothing per shot. Objects lost with a scene load are skipped.
/// </summary>
public sealed class WeaponPools
{
    private readonly Dictionary<Template, Stack<PooledObject>> _free = [];
    private readonly Dictionary<Template, int> _made = [];
    private readonly List<ParticleEffect> _effects = [];

    /// <summary>The pools of <paramref name="world"/>.</summary>
    public static WeaponPools Of(World world) => WorldState.Of<WeaponPools>(world);

    /// <summary>Objects of <paramref name="template"/> waiting to be used.</summary>
    public int FreeCount(Template template) => _free.TryGetValue(template, out var free) ? free.Count : 0;

    /// <summary>
    /// An object of <paramref name="template"/> at <paramref name="position"/>, switched on (its enable
    /// hooks run after it is placed): one from the pool, or a new one.
    /// </summary>
    public SceneObject Take(World world, Template template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        if (_free.TryGetValue(template, out var free))
        {
            while (free.TryPop(out var pooled))
            {
                var reused = pooled.SceneObject;
                if (!reused.IsAlive() || reused.ActiveSelf)
                {
                    continue;
                }

                pooled.IsInPool = false;
                reused.Transform.SetPositionAndRotation(position, rotation);
                reused.SetActive(true);
                return reused;
            }
        }

        var made = world.Instantiate(template, position, rotation);
        made.AddComponent<PooledObject>().Template = template;

        // Room for every object of the template is kept as it is made, so a return never grows the
        // pool: a fight that has reached a new peak of shots in flight would otherwise grow it mid-play.
        _made[template] = _made.GetValueOrDefault(template) + 1;
        FreeOf(template).EnsureCapacity(_made[template]);

        // An effect built to destroy itself when done is switched off instead, back into the pool.
        made.GetComponentsInChildren(_effects, includeInactive: true);
        foreach (var effect in _effects)
        {
            if (effect.StopAction == ParticleStopAction.Destroy)
            {
                effect.StopAction = effect.SceneObject == made ? ParticleStopAction.Disable : ParticleStopAction.None;
            }
        }

        _effects.Clear();
        return made;
    }

    internal void Return(PooledObject pooled)
    {
        if (pooled.Template is not { } template)
        {
            return;
        }

        FreeOf(template).Push(pooled);
    }

    private Stack<PooledObject> FreeOf(Template template)
    {
        if (!_free.TryGetValue(template, out var free))
        {
            free = new Stack<PooledObject>();
            _free.Add(template, free);
        }

        return free;
    }
}
