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
    private readonly List<IDisposable> _closeLast = [];
    private bool _disposed;

    /// <summary>
    /// Makes a world with the devices of <paramref name="options"/>; each one not given is a safe one
    /// (see <see cref="WorldOptions"/>): a manual clock, files in memory, no network.
    /// </summary>
    /// <exception cref="ArgumentException">A file system is given without the paths to use in it.</exception>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (options.FileSystem is not null and not InMemoryFileSystem && options.Paths is null)
        {
            throw new ArgumentException(
                "A world given a file system needs its paths too: the default folders exist only in the in-memory file system.",
                nameof(options));
        }

        Clock = options.Clock ?? new ManualClock();
        Time = new GameTime(Clock);
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        FileSystem = options.FileSystem ?? new InMemoryFileSystem();
        Paths = options.Paths ?? InMemoryFileSystem.DefaultPaths;
        Resources = new PackagedResources(
            options.ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            options.ResourcesFileSystem ?? RealFileSystem.Instance);
        InitialiseNetwork(options);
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

    /// <summary>Real time: <see cref="WorldOptions.Clock"/>, else a <see cref="ManualClock"/> that stands still.</summary>
    public IClock Clock { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    /// <summary>The data, config and state folders, in <see cref="FileSystem"/>; by default under <see cref="InMemoryFileSystem.DefaultRoot"/>.</summary>
    public PlatformPaths Paths { get; }

    /// <summary>The files the stores read and write: <see cref="WorldOptions.FileSystem"/>, else this world's own <see cref="InMemoryFileSystem"/>.</summary>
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

    /// <summary>
    /// Hands <paramref name="resource"/> to this world, which disposes it as the last step of
    /// <see cref="Dispose"/>, after every object's teardown and the last preference save, so what those
    /// sent it still arrives (a host's event traces, its remote configuration). The last handed over is
    /// disposed first.
    /// </summary>
    public void DisposeAtClose(IDisposable resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ThrowIfDisposed();
        _closeLast.Add(resource);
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
        for (var i = _closeLast.Count - 1; i >= 0; i--)
        {
            _closeLast[i].Dispose();
        }

        _closeLast.Clear();
        _disposed = true;
        if (ReferenceEquals(t_current, this))
        {
            t_current = null;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
