namespace Gunrail.Engine;

/// <summary>
/// Base of configuration assets: plain data loaded from the packaged resources (or made in memory),
/// shared read-only for the life of the process. Not part of any scene.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = string.Empty;
}
