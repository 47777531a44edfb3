using Gunrail.Engine;

namespace OrvikTemplate.SO;

/// <summary>
/// A configuration asset with one instance per deriving type: loaded from the packaged resources on
/// first access (the resource named after the type), or made empty in memory when there is none of
/// that type. Kept for the life of the process.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class SingletonAsset<T> : DataAsset where T : SingletonAsset<T>, new()
{
    /// <summary>The type's simple name, without namespace.</summary>
    public static readonly string FileName = typeof(T).Name;

    /// <summary>Where the asset is expected: at the root of the packaged resources, under <see cref="FileName"/>.</summary>
    public static readonly string ResourcePath = FileName;

    private static T? cachedInstance;

    /// <summary>
    /// The asset. The first access loads it from the current world's resources; when that gives
    /// nothing of type <typeparamref name="T"/>, a default instance is made and its
    /// <see cref="OnCreate"/> runs. Later accesses return the same asset without loading.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (cachedInstance is null)
            {
                cachedInstance = World.Current?.Resources.Load(ResourcePath) as T;
            }

            if (cachedInstance is null)
            {
                cachedInstance = new T();
                cachedInstance.OnCreate();
            }

            return cachedInstance;
        }
    }

    /// <summary>Runs once on an instance made in memory because no packaged asset was found.</summary>
    protected virtual void OnCreate()
    {
    }
}
