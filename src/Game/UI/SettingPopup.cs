using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// The settings, on four pages chosen by the tabs along the top. Sound: the sound switch and the
/// vibration switch (stored as "sound" and "vibration", each shown by one of its two pictures; the
/// vibration only while a gamepad is connected), the volumes and the captions. Controls: a key and a
/// gamepad control for firing, switching weapon, reloading and pausing, and hold or toggle fire.
/// Aim: the mouse sensitivity, the aim assist and the field of view. Display: full screen,
/// anti-aliasing and the colour-blind palette. Every change is stored and applied at once.
/// </summary>
public sealed class SettingPopup : BasePopup
{
    public Image? soundOnToggle;
    public Image? soundOffToggle;
    public Image? vibrationOnToggle;
    public Image? vibrationOffToggle;

    /// <summary>The vibration switch, shown only while a gamepad is connected.</summary>
    public SceneObject? vibrationButton;

    /// <summary>The sound switch: beside the vibration switch, or alone in the middle without it.</summary>
    public RectTransform? soundButton;

    public float soundButtonSideX;

    /// <summary>The numeric settings, refreshed whenever the popup opens.</summary>
    public List<SettingStepper> steppers = [];

    /// <summary>The on/off settings.</summary>
    public List<SettingSwitch> switches = [];

    /// <summary>The key and gamepad slots of every action.</summary>
    public List<SettingBinding> bindings = [];

    /// <summary>The full-screen switch's label, which reads the window's state.</summary>
    public Label? fullScreenText;

    /// <summary>The tab buttons and the page each shows, in the same order.</summary>
    public List<Button> tabs = [];

    public List<SceneObject> pages = [];

    public Color tabColor;
    public Color activeTabColor;

    public int CurrentPage { get; private set; }

    private Button? _selectionLogged;

    public void OnClickButton_Sound()
    {
        PlayerStateStore.Store.SetInt(PlayerStateStore.SOUND_PREF, PlayerStateStore.Sound ? 0 : 1);
        ShowToggles();

        // The stored switch is heard at once, on top of the volumes.
        PlayerSettingsService.Of(World).ApplyAudio();
    }

    public void OnClickButton_Vibration()
    {
        PlayerStateStore.Store.SetInt(PlayerStateStore.VIBRATION_PREF, PlayerStateStore.Vibration ? 0 : 1);
        ShowToggles();
    }

    /// <summary>The layout has no privacy-policy button: the game has no policy page to open.</summary>
    public void OnClickButton_PrivacyPolicy()
    {
    }

    /// <summary>Switches the window between full screen and a window; the label reads the window itself.</summary>
    public void OnClickButton_FullScreen()
    {
        var service = PlayerSettingsService.Of(World);
        service.Change(service.Current with { FullScreen = !World.Screen.FullScreen });
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Count)
        {
            return;
        }

        foreach (var binding in bindings)
        {
            binding.StopWaiting();
        }

        CurrentPage = index;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
            if (i < tabs.Count)
            {
                // The first arrow in the popup lands on the page's own tab.
                tabs[i].IsDefaultSelection = i == index;
                if (tabs[i].TargetGraphic is { } plate)
                {
                    plate.Color = i == index ? activeTabColor : tabColor;
                }
            }
        }
    }

    public void RefreshBindings()
    {
        foreach (var binding in bindings)
        {
            binding.Refresh();
        }
    }

    protected override void OnPreShow()
    {
        ShowPage(CurrentPage);
        ShowToggles();
        foreach (var stepper in steppers)
        {
            stepper.Refresh();
        }

        foreach (var setting in switches)
        {
            setting.Refresh();
        }

        RefreshBindings();
    }

    // Its controls take presses once it has opened; the log says when, and when it has gone.
    protected override void OnAfterShow() => World.Log.Info("Settings open.");

    protected override void OnAfterClose() => World.Log.Info("Settings closed.");

    // Escape while a binding waits for its key stops the wait and leaves the popup open.
    protected override bool OnCancel()
    {
        var stopped = false;
        foreach (var binding in bindings)
        {
            stopped |= binding.StopWaiting();
        }

        return stopped || base.OnCancel();
    }

    protected override void Update()
    {
        ShowVibration();

        // Where the keyboard or gamepad has got to, for a watcher of the log such as the window tests.
        var events = UIEventSystem.Of(World);
        if (events.IsSelectionShown && events.SelectedButton is { } selected && !ReferenceEquals(selected, _selectionLogged)
            && selected.Transform.IsChildOf(Transform))
        {
            _selectionLogged = selected;
            World.Log.Info($"Settings: {selected.Name} selected.");
        }
    }

    private void ShowToggles()
    {
        var sound = PlayerStateStore.Sound;
        soundOnToggle?.SceneObject.SetActive(sound);
        soundOffToggle?.SceneObject.SetActive(!sound);
        var vibration = PlayerStateStore.Vibration;
        vibrationOnToggle?.SceneObject.SetActive(vibration);
        vibrationOffToggle?.SceneObject.SetActive(!vibration);
        ShowVibration();
    }

    private void ShowVibration()
    {
        var gamepad = World.Input.GamepadConnected;
        vibrationButton?.SetActive(gamepad);
        if (soundButton is { } sound)
        {
            var x = gamepad ? soundButtonSideX : 0f;
            if (sound.AnchoredPosition.X != x)
            {
                sound.AnchoredPosition = sound.AnchoredPosition with { X = x };
            }
        }
    }
}
