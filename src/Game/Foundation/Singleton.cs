using Gunrail.Engine;
using Gunrail.Game.Foundation;

/// <summary>
/// A scene component with one registered instance per deriving type and world. The first one created
/// while the game runs registers itself and is kept through scene loads; every later one destroys its
/// whole object as it is created. Nothing is looked up or created on access.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private bool _enabled;

    /// <summary>
    /// The registered instance of the world running on this thread, or null before one has been
    /// created and again once it is destroyed (the engine's liveness comparison: a destroyed instance
    /// counts as absent). Throws when no world runs on this thread.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var registered = WorldState.Get<Registration>().Instance;
            return registered.IsAlive() ? registered : null;
        }
    }

    /// <summary>True on the object that became the registered instance.</summary>
    protected bool IsRegisteredInstance => _enabled;

    protected override void Awake()
    {
        if (!World.IsPlaying)
        {
            return;
        }

        // The component's own world, not the thread's current one: a test may hold several.
        var registration = WorldState.Of<Registration>(World);
        if (!registration.Instance.IsAlive())
        {
            registration.Instance = (T)this;

            // Under a canvas the object is not a root and stays in its scene; the engine logs that,
            // and the next copy created after a reload registers instead.
            World.MarkSurviveSceneLoads(Transform.SceneObject);
            _enabled = true;
            registration.Instance.OnRegistered();
            return;
        }

        if (!ReferenceEquals(registration.Instance, this))
        {
            World.Destroy(SceneObject);
        }
    }

    /// <summary>Runs once on the instance that has just registered, inside its creation hook.</summary>
    protected virtual void OnRegistered()
    {
    }

    private sealed class Registration
    {
        public T? Instance;
    }
}
