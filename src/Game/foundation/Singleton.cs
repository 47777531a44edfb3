using Gunrail.Engine;

/// <summary>
/// A scene component with one registered instance per deriving type. The first one created while the
/// game runs registers itself and is kept through scene loads; every later one destroys its whole
/// object as it is created. Nothing is looked up or created on access.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;

    private bool _enabled;

    /// <summary>
    /// The registered instance, or null before one has been created and again once it is destroyed
    /// (the engine's liveness comparison: a destroyed instance counts as absent).
    /// </summary>
    public static T? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>True on the object that became the registered instance.</summary>
    protected bool IsRegisteredInstance => _enabled;

    protected override void Awake()
    {
        if (World.Current is not { IsPlaying: true })
        {
            return;
        }

        if (!_instance.IsAlive())
        {
            _instance = (T)this;

            // Under a canvas the object is not a root and stays in its scene; the engine logs that,
            // and the next copy created after a reload registers instead.
            World.MarkSurviveSceneLoads(Transform.SceneObject);
            _enabled = true;
            _instance.OnRegistered();
            return;
        }

        if (!ReferenceEquals(_instance, this))
        {
            World.Destroy(SceneObject);
        }
    }

    /// <summary>Runs once on the instance that has just registered, inside its creation hook.</summary>
    protected virtual void OnRegistered()
    {
    }
}
