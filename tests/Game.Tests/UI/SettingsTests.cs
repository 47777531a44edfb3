/*
 * Covers the path of a setting from the popup to its effect: a control changes the PlayerSettings
 * held by PlayerSettingsService, which limits them to their ranges, stores them and raises
 * Changed, and the mixer, screen, camera, aim or input then follow. The first test works on the
 * service alone with storage in memory; most others press the popup's real buttons in a loaded
 * scene. Sound on or off and vibration are kept apart from these settings, in PlayerStateStore.
 * The helpers at the end open the popup, click by button name and read labels or mixer groups.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.Settings;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>The player's settings: stored and applied as they change, and the settings popup that changes them.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void A_change_is_held_to_its_range_stored_once_and_applied_at_once_and_a_kept_one_is_applied_at_start()
    {
        using var test = new GameTestWorld();
        var world = test.World;
        var storage = new InMemoryPlayerSettingsStorage(PlayerSettings.Defaults with { MasterVolume = 0.4f, EffectsVolume = 0.5f });
        // The storage has to be registered before the service is first asked for, because the kept
        // settings are loaded and applied at that moment.
        world.SetService<IPlayerSettingsStorage>(storage);
        var service = PlayerSettingsService.Of(world);
        Assert.Equal(0.4f, world.Audio.Volume);
        // Half volume in decibels is 20 * log10(0.5) = -6.0206, and full volume is 0. Impact
        // follows the effects volume, HUDVictory the music volume.
        Assert.Equal(-6.0206f, Group(world, AudioUtility.AudioGroups.Impact).Volume, 3);
        Assert.Equal(0f, Group(world, AudioUtility.AudioGroups.HUDVictory).Volume);

        var heard = new List<PlayerSettings>();
        service.Changed += heard.Add;
        // Two values are out of range on purpose: a sensitivity of 50 is cut to the maximum and an
        // aim assist of -1 is raised to 0.
        service.Change(service.Current with { MusicVolume = 0.5f, MouseSensitivity = 50f, AimAssist = -1f, FullScreen = true });
        var expected = new PlayerSettings { MasterVolume = 0.4f, EffectsVolume = 0.5f, MusicVolume = 0.5f, MouseSensitivity = SettingsRules.MaxMouseSensitivity, AimAssist = 0f, FullScreen = true };
        Assert.Equal(expected, service.Current);
        Assert.Equal(expected, storage.Stored);
        // Listeners hear one event with the limited values, not the ones that were asked for.
        Assert.Equal([expected], heard);
        Assert.Equal(-6.0206f, Group(world, AudioUtility.AudioGroups.HUDObjective).Volume, 3);
        Assert.True(world.Screen.FullScreen);

        // Passing equal settings is no change, so the storage must not be written a second time.
        service.Change(service.Current);
        Assert.Equal(1, storage.SaveCount);
    }

    [Fact]
    public void A_stepper_pressed_on_the_settings_popup_reaches_its_mixer_groups_and_the_master_volume()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        OpenSettings(scene);

        Click(scene, "MusicVolumeMinus");
        Click(scene, "MusicVolumeMinus");
        Click(scene, "EffectsVolumeMinus");
        Click(scene, "MasterVolumeMinus");

        var settings = PlayerSettingsService.Of(world).Current;
        // One click moves a volume by 0.1. The floats are compared exactly, so a stepper that let
        // rounding errors pile up over two clicks would fail here.
        Assert.Equal((0.8f, 0.9f, 0.9f), (settings.MusicVolume, settings.EffectsVolume, settings.MasterVolume));
        Assert.Equal(0.9f, world.Audio.Volume, 4);
        Assert.Equal(SettingsRules.GroupDecibels(0.8f, true), Group(world, AudioUtility.AudioGroups.HUDVictory).Volume, 3);
        Assert.Equal(SettingsRules.GroupDecibels(0.9f, true), Group(world, AudioUtility.AudioGroups.WeaponShoot).Volume, 3);
        Assert.Equal("80%", UIQuery.ReadLabel(world, "MusicVolumeValue"));

        // At the top of its range "+" cannot be pressed.
        var master = Stepper(world, "MasterVolume");
        // The master volume stands at 0.9 after the click above, so one more step is possible and
        // ends exactly at the limit.
        Assert.True(master.plusButton!.Interactable);
        Click(scene, "MasterVolumePlus");
        Assert.False(master.plusButton.Interactable);
        Assert.Equal(1f, world.Audio.Volume);

        Click(scene, "AimTab");
        Assert.Equal("100%", UIQuery.ReadLabel(world, "AimAssistValue"));
        // Ten steps of 10 percent lead from 100% to 0, which the label shows as a word instead of
        // "0%".
        for (var i = 0; i < 10; i++)
        {
            Click(scene, "AimAssistMinus");
        }

        Assert.Equal("Off", UIQuery.ReadLabel(world, "AimAssistValue"));
        // The aim code itself has to receive the 0; a changed label alone would not be enough.
        Assert.Equal(0f, world.FindObjectOfType<OffScreenIndicator>()!.assistStrength);
    }

    [Fact]
    public void A_stored_sound_of_5_shows_off_one_click_stores_1_and_sound_off_silences_every_group_on_top_of_the_volumes()
    {
        // The value is written before the scene loads, so that the scene starts with it. Only 1
        // counts as on, and 5 therefore reads as off.
        using var scene = GamePlayWorld.Load(beforeLoad: _ => PlayerStateStore.Store.SetInt(PlayerStateStore.SOUND_PREF, 5));
        var world = scene.World;
        scene.Host.RunFrame();
        PlayerSettingsService.Of(world).Change(PlayerSettings.Defaults with { MusicVolume = 0.5f });
        // The switch wins over the volumes: with music at 0.5 and effects at full, the groups are
        // still at the silent level.
        Assert.All(GameGroups(world), g => Assert.Equal(SettingsRules.SilentDecibels, g.Volume));
        var popup = OpenSettings(scene);
        Assert.Equal((false, true), (popup.soundOnToggle!.SceneObject.ActiveSelf, popup.soundOffToggle!.SceneObject.ActiveSelf));

        Click(scene, "SoundButton");
        Assert.Equal(1, PlayerStateStore.Store.GetInt(PlayerStateStore.SOUND_PREF));
        Assert.Equal((true, false), (popup.soundOnToggle.SceneObject.ActiveSelf, popup.soundOffToggle.SceneObject.ActiveSelf));
        // Turning the sound on brings back the separate volumes, half for music and full for
        // effects, and not one common level.
        Assert.Equal(-6.0206f, Group(world, AudioUtility.AudioGroups.HUDVictory).Volume, 3);
        Assert.Equal(0f, Group(world, AudioUtility.AudioGroups.Impact).Volume);

        Click(scene, "SoundButton");
        Assert.Equal(0, PlayerStateStore.Store.GetInt(PlayerStateStore.SOUND_PREF));
        Assert.All(GameGroups(world), g => Assert.Equal(SettingsRules.SilentDecibels, g.Volume));

        // The vibration switch shows only while a gamepad is connected.
        Assert.False(popup.vibrationButton!.ActiveSelf);
        // Using a button is what makes the gamepad known to the game; the frame afterwards lets
        // the popup show its switch.
        scene.Input.PressGamepadButton(GamepadButton.North);
        scene.Input.ReleaseGamepadButton(GamepadButton.North);
        scene.Host.RunFrame();
        Assert.True(popup.vibrationButton.ActiveSelf);
        Click(scene, "VibrationButton");
        Assert.Equal(0, PlayerStateStore.Store.GetInt(PlayerStateStore.VIBRATION_PREF));
        Assert.Equal((false, true), (popup.vibrationOnToggle!.SceneObject.ActiveSelf, popup.vibrationOffToggle!.SceneObject.ActiveSelf));
    }

    // Fault fixed: the vibration setting was stored and never used.
    [Fact]
    public void A_hit_to_the_player_shakes_the_gamepad_while_vibration_is_on_and_not_once_it_is_off()
    {
        using var hud = HudScene.Start();
        var haptics = new RecordingHaptics();
        // The recorder replaces the haptics after the run has started, so the hit has to look the
        // service up when it happens.
        hud.World.SetService<IHaptics>(haptics);
        var health = hud.Scene.Player.PlayerHealth!;

        health.TakeDamage(health.TotalMaxHealth * 0.05f, null);
        health.TakeDamage(health.TotalMaxHealth * 0.5f, null);
        Assert.Equal(2, haptics.Rumbles.Count);
        // A hit of 5 percent gives a partial rumble, and one of half the maximum gives the full
        // strength of 1.
        Assert.True(haptics.Rumbles[0] is > 0f and < 1f);
        Assert.Equal(1f, haptics.Rumbles[1]);

        PlayerStateStore.Vibration = false;
        health.TakeDamage(1f, null);
        // With vibration off the service is not called at all; a call with strength 0 would also
        // raise the count and fail.
        Assert.Equal(2, haptics.Rumbles.Count);
    }

    [Fact]
    public void The_sensitivity_scales_how_far_a_drag_turns_the_gunner()
    {
        var normal = YawAfterDrag(1f);
        var doubled = YawAfterDrag(2f);

        // A turn near zero would make the ratio below meaningless, so the plain drag must first
        // move the view by a visible amount to the right.
        Assert.True(normal > 0.5f, $"a drag to the right turned the view {normal}°");
        // The ratio is compared to one decimal, which leaves room for small differences between
        // the two runs.
        Assert.Equal(2f, doubled / normal, 1);
    }

    [Fact]
    public void A_binding_waits_for_the_next_key_binds_it_swaps_a_taken_one_and_Escape_keeps_it()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        var popup = OpenSettings(scene);
        Click(scene, "ControlsTab");
        var input = scene.Input;

        // The first frame handles the key and the second lets the buttons show the new text.
        void Tap(Key key)
        {
            input.TapKey(key);
            scene.Host.RunFrame();
            scene.Host.RunFrame();
        }

        Assert.Equal(("Space", "Right trigger", "R"), (ButtonText(world, "FireKey"), ButtonText(world, "FirePad"), ButtonText(world, "ReloadKey")));
        Click(scene, "FireKey");
        Assert.Equal(SettingBinding.WaitingForKey, ButtonText(world, "FireKey"));

        // The menus' keys are not taken; F is, and F then holds "Fire".
        Tap(Key.Enter);
        Assert.Equal(SettingBinding.WaitingForKey, ButtonText(world, "FireKey"));
        Tap(Key.F);
        Assert.Equal("F", ButtonText(world, "FireKey"));
        Assert.Equal(Key.F, PlayerSettingsService.Of(world).Current.FireKey);
        input.PressKey(Key.F);
        scene.Host.RunFrame();
        // The binding is checked in play as well as on the label: F now fires, and Space, the old
        // key, no longer does.
        Assert.True(world.Input.GetButton(InputNames.Fire));
        input.ReleaseKey(Key.F);
        input.PressKey(Key.Space);
        scene.Host.RunFrame();
        Assert.False(world.Input.GetButton(InputNames.Fire));
        input.ReleaseKey(Key.Space);

        // R is reload's: taking it for fire gives reload fire's old key.
        Click(scene, "FireKey");
        Tap(Key.R);
        // Before this step fire had F and reload had R. Swapping leaves both actions with a key
        // and no key with two actions.
        Assert.Equal(("R", "F"), (ButtonText(world, "FireKey"), ButtonText(world, "ReloadKey")));

        // Escape stops the wait, keeps the binding and the popup.
        Click(scene, "ReloadKey");
        Tap(Key.Escape);
        // Escape is consumed by the wait, so the same press must not also close the popup.
        Assert.Equal("F", ButtonText(world, "ReloadKey"));
        Assert.True(popup.IsOpen);

        // A gamepad binding takes a button; a trigger only for firing.
        Click(scene, "ReloadPad");
        // Reload is waiting for a gamepad control here. The trigger is pulled for a frame and must
        // be passed over, so that the wait is still on when North is pressed.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        scene.Host.RunFrame();
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        input.PressGamepadButton(GamepadButton.North);
        scene.Host.RunFrame();
        input.ReleaseGamepadButton(GamepadButton.North);
        scene.Host.RunFrame();
        Assert.Equal(GamepadControl.North, PlayerSettingsService.Of(world).Current.ReloadPad);
        Assert.Equal("Y (north)", ButtonText(world, "ReloadPad"));
    }

    [Fact]
    public void The_display_switches_read_what_they_store_and_the_full_screen_label_follows_the_window()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        OpenSettings(scene);
        Click(scene, "DisplayTab");
        Assert.Equal("Off", ButtonText(world, "FullScreenButton"));

        Click(scene, "FullScreenButton");
        Assert.True(world.Screen.FullScreen);
        Assert.Equal("On", ButtonText(world, "FullScreenButton"));

        // Switched back by the system, not the popup: the label follows the window.
        world.Screen.SetResolution(world.Screen.Width, world.Screen.Height, false, world.Screen.RefreshRate);
        // Width, height and refresh rate were kept and only the full screen flag changed; a frame
        // lets the popup read the window again.
        scene.Host.RunFrame();
        Assert.Equal("Off", ButtonText(world, "FullScreenButton"));

        Click(scene, "AntiAliasingButton");
        Click(scene, "ColourBlindPaletteButton");
        Click(scene, "AimTab");
        Click(scene, "FieldOfViewPlus");
        var current = PlayerSettingsService.Of(world).Current;
        // Anti-aliasing is on by default, so its switch turns it off.
        Assert.Equal((false, true, 65f), (current.AntiAliasing, current.ColourBlindPalette, current.FieldOfView));
        Assert.Equal("65°", UIQuery.ReadLabel(world, "FieldOfViewValue"));
        Click(scene, "DisplayTab");
        Assert.Equal("Off", ButtonText(world, "AntiAliasingButton"));
        // The new angle has to arrive at the camera of the gunner's view, not just in the stored
        // settings.
        Assert.Equal(65f, world.FindObjectOfType<TouchLookController>()!.GetComponentInChildren<Engine.Rendering.VirtualCamera>()!.FieldOfView);
    }

    /// <summary>
    /// The first case uses the default keys without a gamepad. A gamepad adds its own control to
    /// the list, and toggle firing changes the wording from holding to pressing.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Hold the left button or Space to fire")]
    [InlineData(false, true, "Hold the left button, F or Right shoulder to fire")]
    [InlineData(true, false, "Press the left button or F to start or stop firing")]
    public void The_fire_hint_names_the_bound_controls(bool toggle, bool gamepad, string expected)
    {
        var settings = toggle || gamepad
            ? PlayerSettings.Defaults with { FireKey = Key.F, FirePad = GamepadControl.RightShoulder, ToggleFire = toggle }
            : PlayerSettings.Defaults;
        Assert.Equal(expected, ControlHint.Fire(settings, gamepad));
    }

    /// <summary>
    /// Measures how many degrees a drag of 30 pixels to the right turns the view, in a fresh run
    /// for each sensitivity so that no earlier turn counts. Aim assist is off, because its pull
    /// would add to the angle.
    /// </summary>
    private static float YawAfterDrag(float sensitivity)
    {
        using var hud = HudScene.Start();
        var world = hud.World;
        PlayerSettingsService.Of(world).Change(PlayerSettings.Defaults with { MouseSensitivity = sensitivity, AimAssist = 0f });
        var look = world.FindObjectOfType<TouchLookController>()!;
        Assert.Equal(sensitivity, look.sensitivityScale);
        var pivot = look.arms!;
        var before = Rotations.ToEuler(pivot.LocalRotation).Y;
        var input = hud.Scene.Input;
        input.PressMouseAt(HudScene.ScreenCentre);
        // The press gets a frame of its own, so the drag has a starting point before the mouse
        // moves.
        hud.Scene.Host.RunFrame();
        input.MoveMouse(HudScene.ScreenCentre + new Vector2(30f, 0f));
        hud.Scene.Host.RunFrame();
        input.ReleaseMouse();
        // The view may go on turning after the release, so the angle is read a second later.
        hud.Scene.RunSeconds(1);
        return AimRules.DeltaAngle(before, Rotations.ToEuler(pivot.LocalRotation).Y);
    }

    /// <summary>
    /// The result is null when no such button is found, so a comparison with a text then fails with
    /// a clear message.
    /// </summary>
    private static string? ButtonText(World world, string name) => UIQuery.FindButton(world, name)?.Label;

    /// <summary>
    /// Opens the popup directly instead of through the menu, and waits 0.6 s so that its buttons
    /// are in place for the clicks that follow.
    /// </summary>
    private static SettingPopup OpenSettings(GamePlayWorld scene)
    {
        var popup = scene.World.FindObjectOfType<SettingPopup>(includeInactive: true)!;
        popup.Show();
        scene.RunSeconds(0.6);
        return popup;
    }

    /// <summary>
    /// Looks the button up on each click, since tabs and switches change what can be pressed, and
    /// throws with the name instead of clicking nowhere. The frame afterwards lets the click take
    /// effect.
    /// </summary>
    private static void Click(GamePlayWorld scene, string button)
    {
        var view = UIQuery.FindButton(scene.World, button) ?? throw new InvalidOperationException($"No button '{button}' can be pressed.");
        scene.Input.ClickMouse(view.Center);
        scene.Host.RunFrame();
    }

    /// <summary>
    /// Inactive steppers are searched too, so the tab in front does not matter; Single throws
    /// unless exactly one has the name.
    /// </summary>
    private static SettingStepper Stepper(World world, string name)
    {
        var all = new List<SettingStepper>();
        world.FindObjectsOfType(all, includeInactive: true);
        return all.Single(s => s.Name == name);
    }

    /// <summary>
    /// Mixer groups are found by the name of the enum value, so renaming one side alone breaks the
    /// lookup; the first match is used.
    /// </summary>
    private static AudioMixerGroup Group(World world, AudioUtility.AudioGroups group) =>
        GameAudioMixer.GetOrCreate(world).FindMatchingGroups(group.ToString())[0];

    /// <summary>
    /// The query is lazy and covers the whole enum, so a newly added group is checked without a
    /// change here.
    /// </summary>
    private static IEnumerable<AudioMixerGroup> GameGroups(World world) =>
        Enum.GetValues<AudioUtility.AudioGroups>().Select(g => Group(world, g));

    /// <summary>
    /// Stands in for the gamepad and keeps the strength of each rumble in order; the duration is
    /// not recorded.
    /// </summary>
    private sealed class RecordingHaptics : IHaptics
    {
        public List<float> Rumbles { get; } = [];

        public void Rumble(float strength, float seconds) => Rumbles.Add(strength);
    }
}
