using Gunrail.Engine;
using Gunrail.Game.Foundation;

namespace OrvikTemplate.SO;

/// <summary>
/// A configuration asset with one instance per deriving type and world: loaded from the world's
/// packaged resources on first access (the resource named after the type), or made empty in memory
/// when there is none of that type. Kept for the life of the world, that is one launch of the game.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class SingletonAsset<T> : DataAsset where T : SingletonAsset<T>, new()
{
    /// <summary>The type's simple name, without namespace.</summary>
    public static readonly string FileName = typeof(T).Name;

    /// <summary>Where the asset is expected: at the root of the packaged resources, under <see cref="FileName"/>.</summary>
    public static readonly string ResourcePath = FileName;

    /// <summary>
    /// The asset of the world running on this thread. The first access loads it from that world's
    /// resources; when that gives nothing of type <typeparamref name="T"/>, a default instance is made
    /// and its <see cref="OnCreate"/> runs. Later accesses return the same asset without loading.
    /// Throws when no world runs on this thread.
    /// </summary>
    public static T Instance
    {
        get
        {
            var world = WorldState.CurrentWorld();
            var cache = WorldState.Of<Cache>(world);
            if (cache.cachedInstance is null)
            {
                cache.cachedInstance = world.Resources.Load(ResourcePath) as T;
            }

            if (cache.cachedInstance is null)
            {
                cache.cachedInstance = new T();
                cache.cachedInstance.OnCreate();
            }

            return cache.cachedInstance;
        }
    }

    /// <summary>Runs once on an instance made in memory because no packaged asset was found.</summary>
    protected virtual void OnCreate()
    {
    }

    private sealed class Cache
    {
        public T? cachedInstance;
    }
}
