namespace Gunrail.Engine.Scenes;

/// <summary>
/// Scenes by name. <see cref="LoadScene"/> takes effect at the start of the next frame: every object
/// not marked to survive scene loads is destroyed, then the scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private int _nextHandle;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = NewScene("Untitled");
        SurvivorScene = NewScene("Survivors");
    }

    /// <summary>Where new objects go.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene SurvivorScene { get; }

    /// <summary>Name of the scene whose load is waiting for the next frame, if any.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<World> builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the start of the next frame. False (and an error line) for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return false;
        }

        PendingLoad = name;
        return true;
    }

    internal void RunPendingLoad()
    {
        if (PendingLoad is not { } name)
        {
            return;
        }

        PendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Loads a scene at once; for hosts before their first frame and for tests.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }

        var previous = ActiveScene;
        _world.DestroyAllExceptSurvivors();
        previous.IsLoaded = false;
        ActiveScene = NewScene(name);
        _world.BeginBuild();
        try
        {
            builder(_world);
        }
        catch (Exception exception)
        {
            _world.Log.Exception(exception, $"Building scene '{name}' failed");
        }
        finally
        {
            _world.EndBuild();
        }

        SceneLoaded?.Invoke(ActiveScene);
    }

    private Scene NewScene(string name) => new(name, ++_nextHandle);
}
