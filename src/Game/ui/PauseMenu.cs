using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;

namespace Gunrail.Game.UI;

/// <summary>
/// The pause menu of a run: pausing stops the game's time and holds every sound that plays; the menu
/// offers Resume, Settings and Quit to menu. Resuming gives back the time scale the game had and lets
/// the held sounds go on. Quitting abandons the run: the scene reloads to the menu without paying the
/// level's gold, and everything stored so far (the gold already collected) stays.
/// </summary>
public sealed class PauseMenu : BasePopup
{
    public GameManager? gameManager;
    public SettingPopup? settingPopup;

    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioSource> _held = [];
    private float _timeScaleBefore = 1f;
    private bool _quitting;

    public bool IsPaused { get; private set; }

    /// <summary>A run is being played and is not paused or being left.</summary>
    public bool CanPause => !IsPaused && !_quitting && gameManager is { IsRunInProgress: true };

    /// <summary>Pauses the run and opens the menu; false when there is no run to pause or it already is.</summary>
    public bool Pause()
    {
        if (!CanPause)
        {
            return false;
        }

        IsPaused = true;
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        HoldSounds();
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
        World.Time.TimeScale = _timeScaleBefore;
        foreach (var source in _held)
        {
            if (source.IsAlive())
            {
                source.UnPause();
            }
        }

        _held.Clear();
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

    /// <summary>Leaves the run for the menu; the scene reloads from what is stored.</summary>
    public void OnClickButton_QuitToMenu()
    {
        if (!IsPaused || _quitting)
        {
            return;
        }

        _quitting = true;
        var level = gameManager?.CurrentLevel ?? PlayerStateStore.Level;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run left from the pause menu: chapter {PlayerStateStore.Chapter}, level {level}; no level gold is paid."));

        // The held sounds end with the scene; time runs again for the menu.
        foreach (var source in _held)
        {
            if (source.IsAlive())
            {
                source.Stop();
            }
        }

        _held.Clear();
        World.Time.TimeScale = _timeScaleBefore;
        gameManager?.loadingPanel?.SetActive(true);
        World.Scenes.LoadScene(GamePlayScene.Name);
    }

    protected override bool OnCancel()
    {
        Resume();
        return true;
    }

    private void HoldSounds()
    {
        _held.Clear();
        World.FindObjectsOfType(_playing);
        foreach (var source in _playing)
        {
            if (source.IsPlaying)
            {
                source.Pause();
                _held.Add(source);
            }
        }

        _playing.Clear();
    }
}
