namespace Gunrail.Engine.Platform;

/// <summary>
/// Content shipped next to the game, by relative name. Text and bytes are read from the folder;
/// typed assets come from loaders registered by name and are built once, on first load.
/// </summary>
public sealed class PackagedResources(string root, IFileSystem fileSystem)
{
    private readonly Dictionary<string, Func<PackagedResources, object?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>Registers how the asset called <paramref name="name"/> is built (usually from files under the root).</summary>
    public void RegisterAsset(string name, Func<PackagedResources, object?> loader)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _loaders[name] = loader;
        _loaded.Remove(name);
    }

    /// <summary>The asset of that name, or null when none is registered or its loader gave none.</summary>
    public object? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (!_loaders.TryGetValue(name, out var loader))
        {
            return null;
        }

        var asset = loader(this);
        _loaded[name] = asset;
        return asset;
    }

    /// <summary>The full path of a packaged file, or null (with the reason) when the name leaves the root.</summary>
    public string? PathOf(string relativeName, out string error) => SafePath.Resolve(fileSystem, Root, out error, relativeName);

    public bool Exists(string relativeName) =>
        PathOf(relativeName, out _) is { } path && fileSystem.FileExists(path);

    public string ReadText(string relativeName) => fileSystem.ReadAllText(RequirePath(relativeName));

    public byte[] ReadBytes(string relativeName) => fileSystem.ReadAllBytes(RequirePath(relativeName));

    private string RequirePath(string relativeName) =>
        PathOf(relativeName, out var error)
        ?? throw new ArgumentException($"Resource name '{relativeName}' refused: {error}.", nameof(relativeName));
}
