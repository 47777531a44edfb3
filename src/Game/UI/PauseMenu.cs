using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Foundation;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;

namespace Gunrail.Game.UI;

/// <summary>
/// The pause menu of a run: pausing stops the game's time and holds every sound that plays; the menu
/// offers Resume, Settings and Quit to menu, which asks first. Resuming gives back the time scale the game had and lets
/// the held sounds go on. Quitting abandons the run: the scene reloads to the menu without paying the
/// level's gold, and everything stored so far (the gold already collected) stays.
/// </summary>
public sealed class PauseMenu : BasePopup
{
    /// <summary>The run this menu pauses; the scene builder sets it.</summary>
    public LevelRun? run;

    /// <summary>The cover shown while the scene reloads for the menu.</summary>
    public SceneObject? loadingPanel;

    public SettingPopup? settingPopup;

    /// <summary>Asks before the run is left; without it Quit to menu leaves at once.</summary>
    public ConfirmPopup? quitConfirm;

    private readonly GameHold _hold = new();
    private bool _quitting;

    public bool IsPaused { get; private set; }

    /// <summary>A run is being played and is not paused or being left.</summary>
    public bool CanPause => !IsPaused && !_quitting && run is { IsInProgress: true } && !AdHold.IsHolding(World);

    /// <summary>Pauses the run and opens the menu; false when there is no run to pause or it already is.</summary>
    public bool Pause()
    {
        if (!CanPause)
        {
            return false;
        }

        IsPaused = true;
        _hold.Hold(World);
        World.Log.Info("Paused.");
        Show();
        return true;
    }

    /// <summary>Closes the menu and gives the run back its time and its sounds.</summary>
    public void Resume()
    {
        if (!IsPaused || _quitting || IsAnimating)
        {
            return;
        }

        IsPaused = false;
        _hold.Release(World);
        World.Log.Info("Resumed.");
        Close();
    }

    public void OnClickButton_Resume() => Resume();

    public void OnClickButton_Settings()
    {
        if (settingPopup is { IsOpen: false })
        {
            settingPopup.Show();
        }
    }

    /// <summary>Asks whether to leave the run; leaving is <see cref="QuitToMenu"/>.</summary>
    public void OnClickButton_QuitToMenu()
    {
        if (!IsPaused || _quitting)
        {
            return;
        }

        if (quitConfirm is null)
        {
            QuitToMenu();
        }
        else if (!quitConfirm.IsOpen)
        {
            quitConfirm.Show();
        }
    }

    /// <summary>Leaves the run for the menu; the scene reloads from what is stored.</summary>
    public void QuitToMenu()
    {
        if (!IsPaused || _quitting)
        {
            return;
        }

        _quitting = true;
        var level = run?.CurrentLevel ?? PlayerStateStore.Level;
        var shots = run?.Stats.ShotsFired ?? 0;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run left from the pause menu: chapter {PlayerStateStore.Chapter}, level {level}, {shots} shots fired; no level gold is paid."));

        // The held sounds end with the scene; time runs again for the menu.
        _hold.Release(World, stopSounds: true);
        loadingPanel?.SetActive(true);
        World.Scenes.LoadScene(GamePlayScene.Name);
    }

    protected override bool OnCancel()
    {
        Resume();
        return true;
    }

    // Escape is taken only once the menu has finished opening; the log says when it has, and when it
    // has gone again (a watcher of the log, such as the window tests, can act on these).
    protected override void OnAfterShow() => World.Log.Info("Pause menu open.");

    protected override void OnAfterClose() => World.Log.Info("Pause menu closed.");
}
