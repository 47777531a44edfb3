using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.UI;
using Gunrail.Game.Analytics;
using Gunrail.Game.Progression;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Run;

/// <summary>
/// Ends a run on screen: on the level's win or the player's death it fades in the win or the lose
/// screen and fades the game's sound out. The first end event of a scene decides the run; later
/// ones are ignored, so a death on the win screen (or a win after a death) changes nothing.
/// </summary>
public sealed class GameFlowManager : Behaviour
{
    public float EndSceneLoadDelay = 3f;
    public CanvasGroup? EndGameFadeCanvasGroup;
    public CanvasGroup? WinFadeCanvasGroup;
    public float DelayBeforeFadeToBlack = 4f;
    public string WinGameMessage = string.Empty;
    public float DelayBeforeWinMessage = 2f;
    public AudioClip? VictorySound;

    /// <summary>The run whose end this shows; the scene builder sets it.</summary>
    public LevelRun? run;

    private float m_TimeLoadEndGameScene;
    private bool _isWin;
    private bool _runDecided;

    /// <summary>True while a screen fades in.</summary>
    public bool GameIsEnding { get; private set; }

    /// <summary>True once an end event has decided this scene's run.</summary>
    public bool IsRunDecided => _runDecided;

    /// <summary>Which screen the run ended on: true the win screen.</summary>
    public bool IsWin => _isWin;

    protected override void Awake()
    {
        EventManager.AddListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.AddListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    protected override void Start()
    {
        _isWin = false;

        // Undoes the fade-out of the previous run.
        AudioUtility.SetMasterVolume(1f);
    }

    protected override void Update()
    {
        if (!GameIsEnding)
        {
            return;
        }

        var now = (float)World.Time.Time;
        var ratio = 1f - ((m_TimeLoadEndGameScene - now) / EndSceneLoadDelay);
        var screen = _isWin ? WinFadeCanvasGroup : EndGameFadeCanvasGroup;
        if (screen.IsAlive())
        {
            screen.Alpha = ratio;
        }

        AudioUtility.SetMasterVolume(1f - ratio);
        if (now >= m_TimeLoadEndGameScene)
        {
            GameIsEnding = false;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.RemoveListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    private void OnAllObjectivesCompleted(AllObjectivesCompletedEvent evt) => EndGame(true);

    private void OnPlayerDeath(PlayerDeathEvent evt) => EndGame(false);

    private void EndGame(bool win)
    {
        if (_runDecided)
        {
            return;
        }

        _runDecided = true;
        _isWin = win;
        GameIsEnding = true;
        var now = (float)World.Time.Time;
        if (win)
        {
            WinFadeCanvasGroup?.SceneObject.SetActive(true);
            m_TimeLoadEndGameScene = now + DelayBeforeFadeToBlack;
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = VictorySound;
            source.OutputGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.HUDVictory);
            if (VictorySound is not null)
            {
                source.PlayScheduled(World.Audio.DspTime + DelayBeforeWinMessage);
            }

            var message = Events.DisplayMessageEvent;
            message.Message = WinGameMessage;
            message.DelayBeforeDisplay = DelayBeforeWinMessage;
            EventManager.Broadcast(message);
        }
        else
        {
            EndGameFadeCanvasGroup?.SceneObject.SetActive(true);
            m_TimeLoadEndGameScene = now + (2f * EndSceneLoadDelay);

            // The level the run played, which a stored value the tables cannot serve differs from.
            var level = run?.CurrentLevel ?? PlayerStateStore.Level;
            GameAnalytics.LogEvent("DieLevel_" + level.ToString(CultureInfo.InvariantCulture));
        }
    }
}
