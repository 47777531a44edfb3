/*
 * Drives the pause menu and the popups through simulated keys, gamepad buttons, mouse clicks and
 * loss of the window, and checks what happens to time, sound, selection and saved gold. Tests of a
 * run begin with HudScene, those of the main menu with GamePlayWorld.Load. Popups open and close
 * over real time, so a wait of 0.6 s separates a change of popup from the next click or check that
 * depends on it. Escape acts on the topmost popup first and reaches the pause only when nothing
 * lies above it.
 */
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Foundation;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>The pause menu of a run, and Escape, B and Start on the game's screens.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_pauses_a_run_stopping_time_and_every_playing_sound_and_Escape_again_resumes_both()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var world = hud.World;
        // A scale other than 1 shows that resuming restores the value from before the pause: a
        // resume that simply set 1 would fail below.
        world.Time.TimeScale = 0.5f;
        var hum = world.CreateObject("Hum").AddComponent<AudioSource>();
        // The clip lasts 4410 / 44100 = 0.1 s, so it has to loop to be still playing after a
        // second.
        hum.Clip = AudioClip.Create("hum", new float[4410], 1, 44100);
        hum.Loop = true;
        hum.Play();
        scene.RunSeconds(1);
        Assert.True(hum.IsPlaying);

        scene.Input.TapKey(Key.Escape);
        scene.Host.RunFrame();
        var pause = PauseMenu(world);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.False(hum.IsPlaying);
        Assert.True(scene.Test.Logs.Contains(Engine.Logging.LogLevel.Information, "Paused."));

        // Nothing moves while paused, and the menu finishes opening on real time.
        var distance = scene.Locomotive.RouteDistance;
        var gameTime = world.Time.Time;
        // These two seconds pass in real time only: the distance and the game clock must stay
        // exactly where they were, while the menu still finishes opening.
        scene.RunSeconds(2);
        Assert.Equal(distance, scene.Locomotive.RouteDistance);
        Assert.Equal(gameTime, world.Time.Time);
        Assert.NotNull(UIQuery.FindButton(world, "Resume"));
        Assert.NotNull(UIQuery.FindButton(world, "Quit to menu"));
        Assert.True(scene.Test.Logs.Contains(Engine.Logging.LogLevel.Information, "Pause menu open."));

        scene.Input.TapKey(Key.Escape);
        scene.Host.RunFrame();
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.True(hum.IsPlaying);
        Assert.True(scene.Test.Logs.Contains(Engine.Logging.LogLevel.Information, "Resumed."));
        scene.RunSeconds(1);
        Assert.True(scene.Locomotive.RouteDistance > distance);
        // Resuming takes effect at once, but the menu object is switched off only after its
        // closing animation, which had a second to end.
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.True(scene.Test.Logs.Contains(Engine.Logging.LogLevel.Information, "Pause menu closed."));
    }

    [Fact]
    public void The_gamepad_Start_opens_and_closes_the_pause_menu_and_the_Resume_button_closes_it_too()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var pause = PauseMenu(hud.World);

        PressStart(scene);
        Assert.True(pause.IsPaused);
        // The menu gets time to finish opening before the next press, and to finish closing before
        // it is opened again.
        scene.RunSeconds(0.6);
        PressStart(scene);
        Assert.False(pause.IsPaused);

        scene.RunSeconds(0.6);
        PressStart(scene);
        scene.RunSeconds(0.6);
        scene.Input.ClickMouse(UIQuery.FindButton(hud.World, "Resume")!.Value.Center);
        scene.Host.RunFrame();
        Assert.False(pause.IsPaused);
        // This run was never slowed down, so the scale to come back to is 1.
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_pauses_a_run_and_on_the_menu_pauses_nothing()
    {
        using var scene = GamePlayWorld.Load();
        scene.Host.RunFrame();
        var pause = PauseMenu(scene.World);
        // On the menu there is no run to pause, so losing and regaining the window must leave both
        // the pause and the time scale untouched.
        scene.World.SetApplicationPaused(true);
        scene.World.SetApplicationPaused(false);
        scene.Host.RunFrame();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, scene.World.Time.TimeScale);

        // Nor does Escape with nothing open on the menu.
        scene.Input.TapKey(Key.Escape);
        scene.Host.RunFrame();
        Assert.False(pause.IsPaused);

        scene.Play();
        scene.RunSeconds(1);
        scene.World.SetApplicationPaused(true);
        // The pause is in force as soon as the window is lost. No frame runs first, since a window
        // in the background may not get one.
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        // Coming back leaves the menu up for the player to resume.
        scene.World.SetApplicationPaused(false);
        scene.RunSeconds(1);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void Settings_open_over_the_pause_menu_Escape_closes_them_first_then_resumes()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var world = hud.World;
        var pause = PauseMenu(world);
        // Pausing directly skips the key handling, which other tests cover.
        pause.Pause();
        scene.RunSeconds(0.6);

        scene.Input.ClickMouse(UIQuery.FindButton(world, "Settings")!.Value.Center);
        scene.RunSeconds(0.6);
        var settings = world.FindObjectOfType<SettingPopup>()!;
        Assert.True(settings.IsOpen);
        // The settings must be registered as the topmost popup, because that is the one Escape
        // closes.
        Assert.Same(settings, WorldState.Of<OpenPopups>(world).Topmost);
        Assert.NotNull(UIQuery.FindButton(world, "MusicVolumeMinus"));

        // Start does not resume under the settings.
        PressStart(scene);
        // Start toggles the pause menu only when nothing covers it; resuming here would leave the
        // settings open over a moving run.
        Assert.True(pause.IsPaused);

        scene.Input.TapKey(Key.Escape);
        scene.RunSeconds(0.6);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(pause.IsPaused);

        scene.Input.TapKey(Key.Escape);
        scene.Host.RunFrame();
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void Escape_on_the_menu_closes_the_topmost_popup_and_leaves_the_one_under_it_open()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        var internet = world.FindObjectOfType<InternetPopup>(includeInactive: true)!;
        var settings = world.FindObjectOfType<SettingPopup>(includeInactive: true)!;
        // The order of the two Show calls decides the stack: the settings come second and so lie
        // on top.
        internet.Show();
        scene.RunSeconds(0.6);
        settings.Show();
        scene.RunSeconds(0.6);

        // East is the gamepad's way back and has to act like Escape: it closes the settings and
        // leaves the popup below them open.
        scene.Input.PressGamepadButton(GamepadButton.East);
        scene.Host.RunFrame();
        scene.Input.ReleaseGamepadButton(GamepadButton.East);
        scene.RunSeconds(0.6);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(internet.IsOpen);

        scene.Input.TapKey(Key.Escape);
        scene.RunSeconds(0.6);
        Assert.False(internet.SceneObject.ActiveSelf);
        // Closing the last popup must not turn the same Escape into a pause.
        Assert.False(PauseMenu(world).IsPaused);
    }

    [Fact]
    public void Quitting_to_the_menu_reloads_the_scene_without_paying_the_level_or_losing_the_gold_collected()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var world = hud.World;
        scene.RunSeconds(1);
        // The gold is set after the run has begun, so it stands for gold collected on the way.
        PlayerStateStore.Money = 40;
        PauseMenu(world).Pause();
        scene.RunSeconds(0.6);

        scene.Input.ClickMouse(UIQuery.FindButton(world, "Quit to menu")!.Value.Center);
        scene.RunSeconds(0.6);
        // The first click only opens the question; the count of built scenes is still 1 until Quit
        // is confirmed.
        Assert.Equal(1, scene.ScenesBuilt);
        scene.Input.ClickMouse(UIQuery.FindButton(world, "Quit")!.Value.Center);
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 5), "the scene did not reload");
        scene.Host.RunFrame();

        Assert.Equal(40, PlayerStateStore.Money);
        // The scene was left while time stood still, so the scale has to be put back or the new
        // menu would be frozen.
        Assert.Equal(1f, world.Time.TimeScale);
        // Quitting is not a defeat, so no event of a lost level may be logged.
        Assert.DoesNotContain(scene.Events, e => e.StartsWith("LoseLevel_", StringComparison.Ordinal));
        Assert.NotNull(UIQuery.FindButton(world, "Play"));
        // The pause menu is looked up again, because the reload built the scene anew.
        Assert.False(PauseMenu(world).IsPaused);
    }

    [Fact]
    public void The_keyboard_resumes_by_habit_and_Quit_to_menu_asks_first_then_gives_the_selection_back()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var world = hud.World;
        var events = UIEventSystem.Of(world);
        scene.RunSeconds(1);
        PauseMenu(world).Pause();
        scene.RunSeconds(0.6);

        // Taps a key, lets two frames pass so that the selection and its label settle, and returns
        // the text of the selected button, or "-" when nothing is selected.
        string Press(Key key)
        {
            scene.Input.TapKey(key);
            scene.Host.RunFrame();
            scene.Host.RunFrame();
            return events.SelectedButton?.GetComponentInChildren<Label>()?.PlainText ?? "-";
        }

        // The first Down lands on Resume; two more reach Quit to menu, whose Enter only asks.
        Assert.Equal("Resume", Press(Key.Down));
        Assert.Equal("Settings", Press(Key.Down));
        Assert.Equal("Quit to menu", Press(Key.Down));
        Press(Key.Enter);
        scene.RunSeconds(0.6);
        Assert.Equal(1, scene.ScenesBuilt);
        // The arguments are evaluated from left to right, so the keys are pressed in this order:
        // Right selects Keep playing, the next Right selects Quit, and Left goes back. Landing on
        // the harmless answer first keeps a habitual Enter from ending the run.
        Assert.Equal("Keep playing Quit Keep playing", string.Join(' ', Press(Key.Right), Press(Key.Right), Press(Key.Left)));

        // Escape keeps the run; the selection is back on the button that asked.
        Press(Key.Escape);
        scene.RunSeconds(0.6);
        Assert.True(PauseMenu(world).IsPaused);
        Assert.Equal(1, scene.ScenesBuilt);
        Assert.Equal("Quit to menu", events.SelectedButton?.GetComponentInChildren<Label>()?.PlainText);
    }

    /// <summary>
    /// The menu is inactive while closed, so the search includes inactive objects. The lookup runs
    /// anew on each call and so also works after a reload.
    /// </summary>
    private static PauseMenu PauseMenu(World world) => world.FindObjectOfType<PauseMenu>(includeInactive: true)!;

    /// <summary>
    /// Press and release get a frame each; without the second frame the next call might not count
    /// as a new press.
    /// </summary>
    private static void PressStart(GamePlayWorld scene)
    {
        scene.Input.PressGamepadButton(GamepadButton.Start);
        scene.Host.RunFrame();
        scene.Input.ReleaseGamepadButton(GamepadButton.Start);
        scene.Host.RunFrame();
    }
}
