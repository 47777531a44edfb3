namespace Gunrail.Game.Settings;

/// <summary>Where the player's settings are kept between launches: the host's settings file, or memory.</summary>
public interface IPlayerSettingsStorage
{
    /// <summary>The settings kept, or the defaults; never throws.</summary>
    PlayerSettings Load();

    /// <summary>Keeps <paramref name="settings"/>; a failure is logged by the storage, never thrown.</summary>
    void Save(PlayerSettings settings);
}
