using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// The settings: the sound and vibration switches (stored as "sound" and "vibration", each shown by
/// one of its two pictures), the volumes, full screen, the mouse sensitivity and the aim assist.
/// Every change is stored and applied at once.
/// </summary>
public sealed class SettingPopup : BasePopup
{
    public Image? soundOnToggle;
    public Image? soundOffToggle;
    public Image? vibrationOnToggle;
    public Image? vibrationOffToggle;

    /// <summary>The numeric settings, refreshed whenever the popup opens.</summary>
    public List<SettingStepper> steppers = [];

    public Label? fullScreenText;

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

    public void OnClickButton_FullScreen()
    {
        var service = PlayerSettingsService.Of(World);
        service.Change(service.Current with { FullScreen = !service.Current.FullScreen });
        ShowFullScreen();
    }

    protected override void OnPreShow()
    {
        ShowToggles();
        ShowFullScreen();
        foreach (var stepper in steppers)
        {
            stepper.Refresh();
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
    }

    private void ShowFullScreen()
    {
        if (fullScreenText is not null)
        {
            fullScreenText.Text = PlayerSettingsService.Of(World).Current.FullScreen ? "On" : "Off";
        }
    }
}
