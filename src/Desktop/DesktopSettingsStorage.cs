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
        _file = file;
        _canSave = canSave;
        FileSettings = loaded;
        _given = ToPlayer(loaded) with { FullScreen = fullScreenNow };
    }

    /// <summary>What the file holds, or would hold had it been writable.</summary>
    public DesktopSettings FileSettings { get; private set; }

    public static PlayerSettings ToPlayer(DesktopSettings settings) => new PlayerSettings
    {
        MasterVolume = settings.MasterVolume,
        MusicVolume = settings.MusicVolume,
        EffectsVolume = settings.EffectsVolume,
        FullScreen = settings.FullScreen,
        MouseSensitivity = settings.MouseSensitivity,
        AimAssist = settings.AimAssist,
    }.Clamped();

    public PlayerSettings Load() => _given;

    public void Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var before = _given;
        var file = FileSettings;
        if (settings.MasterVolume != before.MasterVolume)
        {
            file = file with { MasterVolume = settings.MasterVolume };
        }

        if (settings.MusicVolume != before.MusicVolume)
        {
            file = file with { MusicVolume = settings.MusicVolume };
        }

        if (settings.EffectsVolume != before.EffectsVolume)
        {
            file = file with { EffectsVolume = settings.EffectsVolume };
        }

        if (settings.FullScreen != before.FullScreen)
        {
            file = file with { FullScreen = settings.FullScreen };
        }

        if (settings.MouseSensitivity != before.MouseSensitivity)
        {
            file = file with { MouseSensitivity = settings.MouseSensitivity };
        }

        if (settings.AimAssist != before.AimAssist)
        {
            file = file with { AimAssist = settings.AimAssist };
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
