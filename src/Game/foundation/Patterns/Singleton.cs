using Gunrail.Engine;
using Gunrail.Game.Foundation;

namespace OrvikTemplate.Patterns;

/// <summary>
/// A scene component found or created on first access. The accessor searches the loaded scenes and,
/// when there is no component of the type at all, makes an object for one; it does not keep that
/// object through scene loads. A component created while another is registered destroys its object.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static readonly object _lock = new();

    private static T? _instance;

    /// <summary>
    /// The registered instance, found or created under a per-type lock; null (with an error line)
    /// when the game is not running on this thread. When several components of the type are active
    /// and none is registered, the first found is returned and nothing is created.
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

            lock (_lock)
            {
                if (!_instance.IsAlive())
                {
                    _instance = world.FindObjectOfType<T>();
                    if (world.CountObjectsOfType<T>() > 1)
                    {
                        return _instance;
                    }

                    if (_instance is null)
                    {
                        var sceneObject = world.CreateObject(string.Empty);
                        _instance = sceneObject.AddComponent<T>();
                        sceneObject.Name = typeof(T).FullName ?? typeof(T).Name;
                    }
                }

                return _instance;
            }
        }
    }

    protected sealed override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            World.Log.Info("An instance of EventDispatcher already exist : <" + _instance.Name
                + ">, So destroy this instance : <" + Name + ">!!");
            World.Destroy(SceneObject);
            return;
        }

        _instance = (T)this;
        OnCreatedSingleton();
    }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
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
}
