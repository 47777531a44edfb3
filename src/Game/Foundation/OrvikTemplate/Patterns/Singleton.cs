using Gunrail.Engine;
using Gunrail.Game.Foundation;

namespace OrvikTemplate.Patterns;

/// <summary>
/// A scene component found or created on first access. The accessor searches the loaded scenes and,
/// when there is no component of the type at all, makes an object for one; it does not keep that
/// object through scene loads. A component created while another is registered destroys its object.
/// Each world has its own registered instance.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>
    /// The registered instance of the world running on this thread, found or created under that
    /// world's lock for the type; null (with an error line) when no game is running on this thread.
    /// When several components of the type are active and none is registered, the first found is
    /// returned and nothing is created.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is not { IsPlaying: true })
            {
                FallbackLog.For(world).Error("Application is not playing");
                return null;
            }

            var registration = WorldState.Of<Registration>(world);
            lock (registration.Lock)
            {
                if (!registration.Instance.IsAlive())
                {
                    registration.Instance = world.FindObjectOfType<T>();
                    if (world.CountObjectsOfType<T>() > 1)
                    {
                        return registration.Instance;
                    }

                    if (registration.Instance is null)
                    {
                        var sceneObject = world.CreateObject(string.Empty);
                        registration.Instance = sceneObject.AddComponent<T>();
                        sceneObject.Name = typeof(T).FullName ?? typeof(T).Name;
                    }
                }

                return registration.Instance;
            }
        }
    }

    protected sealed override void Awake()
    {
        var registration = WorldState.Of<Registration>(World);
        var registered = registration.Instance;
        if (registered.IsAlive() && !ReferenceEquals(registered, this))
        {
            World.Log.Info("An instance of EventDispatcher already exist : <" + registered.Name
                + ">, So destroy this instance : <" + Name + ">!!");
            World.Destroy(SceneObject);
            return;
        }

        registration.Instance = (T)this;
        OnCreatedSingleton();
    }

    protected sealed override void OnDestroy()
    {
        var registration = WorldState.Of<Registration>(World);
        if (ReferenceEquals(registration.Instance, this))
        {
            registration.Instance = null;
            OnRemovedSingleton();
        }
    }

    /// <summary>Runs on the component that has just registered, inside its creation hook.</summary>
    protected virtual void OnCreatedSingleton()
    {
    }

    /// <summary>Runs on the registered component when it is destroyed.</summary>
    protected virtual void OnRemovedSingleton()
    {
    }

    private sealed class Registration
    {
        public readonly Lock Lock = new();

        public T? Instance;
    }
}
