using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Timing;

namespace Gunrail.Engine;

/// <summary>
/// Everything one running game owns: its objects and scenes, time, log, random source, resources,
/// screen and services; stepped one <see cref="RunFrame"/> call per frame by a host. All of it is
/// main-thread only unless a member says otherwise.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? t_current;

    private readonly Dictionary<Type, object> _services = [];
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = options.Clock ?? new StopwatchClock();
        Time = new GameTime(Clock);
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Paths = options.Paths ?? PlatformPaths.FromEnvironment();
        FileSystem = options.FileSystem ?? RealFileSystem.Instance;
        Resources = new PackagedResources(options.ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), FileSystem);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Templates = new TemplateRegistry();
        Scenes = new SceneManager(this);
        t_current = this;
    }

    /// <summary>
    /// The world running on this thread: the last one created or stepped here. For the few static
    /// entry points the game's own types need (single-instance look-ups, the file store).
    /// </summary>
    public static World? Current => t_current;

    /// <summary>True from creation until <see cref="Dispose"/>.</summary>
    public bool IsPlaying => !_disposed;

    public IClock Clock { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public PlatformPaths Paths { get; }

    public IFileSystem FileSystem { get; }

    public PackagedResources Resources { get; }

    public Screen Screen { get; }

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    /// <summary>Makes this the <see cref="Current"/> world of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Registers a service (a system of a layer above the engine) under its type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetRequiredService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this world.");

    /// <summary>The service of that type, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAddService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        DestroyEverything();
        SavePreferences();
        DisposeOwnedWebRequests();
        _disposed = true;
        if (ReferenceEquals(t_current, this))
        {
            t_current = null;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
