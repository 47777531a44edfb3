namespace Gunrail.Game.Settings;

/// <summary>Settings kept for the life of the world only: headless runs and tests.</summary>
public sealed class InMemoryPlayerSettingsStorage(PlayerSettings? initial = null) : IPlayerSettingsStorage
{
    public PlayerSettings Stored { get; private set; } = initial ?? PlayerSettings.Defaults;

    public int SaveCount { get; private set; }

    public PlayerSettings Load() => Stored;

    public void Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Stored = settings;
        SaveCount++;
    }
}
