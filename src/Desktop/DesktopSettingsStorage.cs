using Gunrail.Game.Settings;

namespace Gunrail.Desktop;

/// <summary>
/// The player's settings in the desktop's settings file. A change writes the file at once, with only
/// the settings the player changed replaced: a full screen asked for on the command line stays that
/// run's alone unless the player switches it.
/// </summary>
internal sealed class DesktopSettingsStorage : IPlayerSettingsStorage
{
    private readonly SettingsFile _file;
    private readonly bool _canSave;
    private PlayerSettings _given;

    /// <param name="fullScreenNow">Whether the window opened full screen, which the options may have decided.</param>
    /// <param name="canSave">False when the settings folder cannot be written: changes then last the session.</param>
    public DesktopSettingsStorage(SettingsFile file, DesktopSettings loaded, bool fullScreenNow, bool canSave)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        _file = file;
        _canSave = canSave;
        FileSettings = loaded;
        _given = loaded.Player with { FullScreen = fullScreenNow };
    }

    /// <summary>What the file holds, or would hold had it been writable.</summary>
    public DesktopSettings FileSettings { get; private set; }

    public PlayerSettings Load() => _given;

    public void Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var before = FileSettings with { Player = _given };
        var after = FileSettings with { Player = settings };
        var file = FileSettings;
        foreach (var field in DesktopSettings.Fields)
        {
            if (field.Differs(before, after))
            {
                file = field.Copy(after, file);
            }
        }

        _given = settings;
        Write(file);
    }

    /// <summary>Writes <paramref name="settings"/> when they differ from the file's; the window's own changes come in here on exit.</summary>
    public void Write(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings == FileSettings)
        {
            return;
        }

        FileSettings = settings;
        if (_canSave)
        {
            _file.Save(settings);
        }
    }
}
