using Gunrail.Engine;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Settings;

/// <summary>
/// The player's settings of one world: read from the host's <see cref="IPlayerSettingsStorage"/>
/// (memory when the host gives none), changed through <see cref="Change"/>, which stores them and
/// applies them at once: the master volume to the world's audio, the music and effects volumes to
/// the game mixer's groups (silent while the stored "sound" is off), full screen to the screen, the
/// key and gamepad bindings to the input mapping. The scene's aiming hears of a change through
/// <see cref="Changed"/>.
/// </summary>
public sealed class PlayerSettingsService
{
    private readonly World _world;
    private readonly IPlayerSettingsStorage _storage;

    private PlayerSettingsService(World world, IPlayerSettingsStorage storage)
    {
        _world = world;
        _storage = storage;
        Current = storage.Load().Clamped();
        ApplyAudio();
        ControlBindings.Apply(_world.Input.Mapping, Current);
    }

    public PlayerSettings Current { get; private set; }

    /// <summary>After every change, with the new settings.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>The service of <paramref name="world"/>, made on first use over the storage the host set (or memory).</summary>
    public static PlayerSettingsService Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new PlayerSettingsService(w, w.GetService<IPlayerSettingsStorage>() ?? new InMemoryPlayerSettingsStorage()));
    }

    /// <summary>Takes <paramref name="next"/> (held to its ranges); when it differs, stores it and applies it at once.</summary>
    public void Change(PlayerSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        next = next.Clamped();
        if (next == Current)
        {
            return;
        }

        var screenChanged = next.FullScreen != Current.FullScreen;
        var bindingsChanged = !ControlBindings.SameBindings(next, Current);
        Current = next;
        _storage.Save(next);
        ApplyAudio();
        if (bindingsChanged)
        {
            ControlBindings.Apply(_world.Input.Mapping, next);
        }

        if (screenChanged)
        {
            ApplyScreen();
        }

        Changed?.Invoke(next);
    }

    /// <summary>The volumes and the stored "sound" to the audio; called again when "sound" changes.</summary>
    public void ApplyAudio()
    {
        var soundOn = _world.Preferences.GetInt(PlayerStateStore.SOUND_PREF, 1) == 1;
        _world.Audio.Volume = Current.MasterVolume;
        GameAudioMixer.ApplyVolumes(
            _world,
            SettingsRules.GroupDecibels(Current.MusicVolume, soundOn),
            SettingsRules.GroupDecibels(Current.EffectsVolume, soundOn));
    }

    // Only on a change: at start the host has already opened the window as it was asked to.
    private void ApplyScreen()
    {
        var screen = _world.Screen;
        if (screen.FullScreen != Current.FullScreen)
        {
            screen.SetResolution(screen.Width, screen.Height, Current.FullScreen, screen.RefreshRate);
        }
    }
}
