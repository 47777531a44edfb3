using System.Globalization;
using System.Text.RegularExpressions;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// The pause menu, the settings and a rebound key, driven from the keyboard alone on a virtual
/// display with xdotool. The game logs where the settings' selection is and what a switch reads;
/// the tests read the log.
/// </summary>
public sealed partial class WindowControlsTests
{
    // From the menu: the first arrow selects Play, three more climb the upgrade cards, Left reaches
    // the settings gear and Enter opens the settings.
    private static readonly string[] s_openSettings = ["Up", "Up", "Up", "Up", "Left", "Return"];

    [SkippableFact]
    public void The_pause_menus_first_Down_lands_on_Resume_so_Down_then_Enter_resumes_the_run()
    {
        using var window = Window.Start();
        window.Keys("Down", "Return");
        window.WaitFor("Run started: chapter 0, level 0.");
        window.Keys("Escape");
        window.WaitFor("Pause menu open.");

        window.Keys("Down", "Return");
        window.WaitFor("Resumed.");
        Assert.DoesNotContain("Asking: QuitConfirm.", window.Log(), StringComparison.Ordinal);
        Assert.DoesNotContain("Run left from the pause menu", window.Log(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Every_settings_control_is_reached_with_the_arrow_keys()
    {
        // Volumes and the aim assist half way, so no stepper has a greyed-out end.
        using var window = Window.Start("""{ "masterVolume": 0.5, "musicVolume": 0.5, "effectsVolume": 0.5, "aimAssist": 0.5 }""");
        window.Keys(s_openSettings);
        window.WaitFor("Settings open.");

        // The first arrow lands on the open page's tab. Each page: down its rows (left and right
        // across a row's two controls) to Close, back up to the tabs, Enter on the next tab.
        window.Keys(
            "Down", "Right", "Left", "Down", "Down", "Right", "Down", "Left", "Down", "Right", "Down", "Down",
            "Up", "Up", "Up", "Up", "Up", "Up", "Up", "Return",
            "Down", "Right", "Down", "Left", "Down", "Right", "Down", "Left", "Down", "Down",
            "Up", "Up", "Up", "Up", "Up", "Up", "Up", "Return",
            "Down", "Right", "Down", "Left", "Down", "Right", "Down",
            "Up", "Up", "Up", "Up", "Up", "Up", "Up", "Right", "Return",
            "Down", "Down", "Down", "Down");
        window.WaitFor("Settings: ColourBlindPaletteButton selected.");
        window.WaitFor("Settings: CloseButton selected.", times: 4);

        var reached = SelectedLine().Matches(window.Log()).Select(m => m.Groups["name"].Value).ToHashSet(StringComparer.Ordinal);
        string[] controls =
        [
            "SoundTab", "ControlsTab", "AimTab", "DisplayTab", "CloseButton",
            "SoundButton", "MasterVolumeMinus", "MasterVolumePlus", "MusicVolumeMinus", "MusicVolumePlus", "EffectsVolumeMinus", "EffectsVolumePlus", "CaptionsButton",
            "FireKey", "FirePad", "SwitchWeaponKey", "SwitchWeaponPad", "ReloadKey", "ReloadPad", "PauseKey", "PausePad", "FireModeButton",
            "MouseSensitivityMinus", "MouseSensitivityPlus", "AimAssistMinus", "AimAssistPlus", "FieldOfViewMinus", "FieldOfViewPlus",
            "FullScreenButton", "AntiAliasingButton", "ColourBlindPaletteButton",
        ];
        var missed = controls.Except(reached).ToList();
        Assert.True(missed.Count == 0, $"never reached: {string.Join(", ", missed)}");
    }

    [SkippableFact]
    public void The_full_screen_label_follows_the_window()
    {
        using var window = Window.Start();
        window.Keys(s_openSettings);
        window.WaitFor("Settings open.");

        // The first arrow lands on the open page's tab (Sound); the Display tab, then Enter on its first row.
        window.Keys("Down", "Right", "Right", "Right", "Return", "Down", "Return");
        window.WaitFor("Window: 1280×720 full screen requested.");
        window.WaitFor("Settings: Full screen reads On.");
        window.Keys("Return");
        window.WaitFor("Window: 1280×720 in a window requested.");
        window.WaitFor("Settings: Full screen reads Off.");

        // One Enter, one switch: a held Enter does not switch it back and forth.
        Assert.Equal(1, Regex.Count(window.Log(), "full screen requested"));
    }

    [SkippableFact]
    public void A_fire_key_rebound_in_the_settings_fires()
    {
        using var window = Window.Start();
        window.Keys(s_openSettings);
        window.WaitFor("Settings open.");
        window.Keys("Down", "Right", "Return", "Down", "Return", "f");
        window.WaitFor("Settings: Fire key bound to F.");
        window.Keys("Escape");
        window.WaitFor("Settings closed.");

        // The selection is back on the gear; Down reaches Play.
        window.Keys("Down", "Return");
        window.WaitFor("Run started: chapter 0, level 0.");
        window.Press("keydown", "f");
        window.WaitFor("First shot of the run.");
        window.Press("keyup", "f");
        window.Keys("Escape");
        window.WaitFor("Pause menu open.");
        window.Keys("Down", "Down", "Down", "Return");
        window.WaitFor("Asking: QuitConfirm.");
        window.Keys("Right", "Right", "Return");
        window.WaitFor("Run left from the pause menu");

        var shots = int.Parse(ShotsLine().Match(window.Log()).Groups["shots"].Value, CultureInfo.InvariantCulture);
        Assert.True(shots > 0, "holding F fired no shot");
    }

    [GeneratedRegex(@"Settings: (?<name>\w+) selected\.")]
    private static partial Regex SelectedLine();

    [GeneratedRegex(@"Run left from the pause menu: chapter 0, level 0, (?<shots>\d+) shots fired")]
    private static partial Regex ShotsLine();

    /// <summary>The game on a display of its own, with the pointer resting over the 3D view.</summary>
    private sealed class Window : IDisposable
    {
        private readonly TestFolder _folder;
        private readonly VirtualDisplay _display;
        private readonly System.Diagnostics.Process _game;
        private readonly string _log;

        private Window(TestFolder folder, VirtualDisplay display, System.Diagnostics.Process game, string log)
        {
            _folder = folder;
            _display = display;
            _game = game;
            _log = log;
        }

        public static Window Start(string? settings = null)
        {
            DesktopTools.Require("Xvfb", "xdotool");
            var folder = new TestFolder();
            if (settings is not null)
            {
                var config = Path.Combine(folder["data"], "config");
                Directory.CreateDirectory(config);
                File.WriteAllText(Path.Combine(config, "settings.json"), settings);
            }

            var display = VirtualDisplay.Start();
            var log = GameLog.FileUnder(folder["data"]);
            var game = GunrailProgram.Start(display.Environment, "--data", folder["data"], "--seed", "3");
            var window = new Window(folder, display, game, log);
            window.WaitFor("Scene 'GamePlay' loaded.");

            // Without a window manager the keyboard goes to the window under the pointer: over the
            // 3D view, away from every button.
            display.XdoTool("mousemove", "640", "300");
            return window;
        }

        public void Keys(params string[] keys) => _display.XdoTool(["key", "--delay", "150", .. keys]);

        /// <summary>One xdotool key command ("keydown", "keyup") for <paramref name="key"/>.</summary>
        public void Press(string command, string key) => _display.XdoTool(command, key);

        public void WaitFor(string line, int times = 1) => GameLog.WaitForLine(_game, _log, line, times);

        public string Log() => FileWait.ReadShared(_log);

        public void Dispose()
        {
            ChildProcess.Terminate(_game, TimeSpan.FromSeconds(10));
            _game.Dispose();
            var text = File.Exists(_log) ? File.ReadAllText(_log) : string.Empty;
            _display.Dispose();
            _folder.Dispose();
            GameLog.AssertNoUnexpectedErrors(text);
        }
    }
}
