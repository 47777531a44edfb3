using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Run;

/// <summary>
/// One level run, from the game scene's build to its reload: what is being played (the tables, the
/// chapter, the level and its modules), how far it has come (started, over, in its boss fight), the
/// station being served, and the moments others react to. The scene builder makes one per build and
/// hands it to whoever needs it, so no controller has to reach into another to learn these.
/// </summary>
public sealed class LevelRun
{
    /// <summary>
    /// Reads the stored chapter and level and takes the level's content from <paramref name="configs"/>;
    /// a stored level the chapter cannot serve is played as the nearest one it can.
    /// </summary>
    public LevelRun(GameConfigsSO configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Configs = configs;
        Chapter = PlayerProgress.Chapter;
        Level = PlayerProgress.Level(configs);
        var levels = configs.GetLevelDatas(Chapter);
        LevelData = levels[Level];
        Modules = configs.GetModuleDatas(Level, Chapter);
        IsChaptersLastLevel = ProgressRules.IsChaptersLastLevel(Level, levels.Length);
    }

    /// <summary>The run has been decided, by a win or by the player's death; raised once.</summary>
    public event Action? Ended;

    /// <summary>The chapter's boss is about to be brought; raised once, after the last shop.</summary>
    public event Action? BossStarted;

    /// <summary>The content tables this run reads.</summary>
    public GameConfigsSO Configs { get; }

    /// <summary>The stored chapter when the run was set up (unwrapped; the tables wrap it).</summary>
    public int Chapter { get; }

    /// <summary>The level of <see cref="Chapter"/> being played.</summary>
    public int Level { get; }

    public LevelData LevelData { get; }

    /// <summary>The level's modules in track order, one per rail spline.</summary>
    public ModuleData[] Modules { get; }

    /// <summary>The chapter ends with this level: its last station opens a last shop, then the boss comes.</summary>
    public bool IsChaptersLastLevel { get; }

    /// <summary>The run's figures, kept from its start to its end; the stars once it is decided.</summary>
    public RunStats Stats { get; } = new();

    /// <summary>
    /// The stored level as the tables serve it, read now: <see cref="Level"/> until a win stores the
    /// next one. Analytics names carry this value, as the stored level at the moment of the event.
    /// </summary>
    public int CurrentLevel => PlayerProgress.Level(Configs);

    /// <summary>Play has been pressed and the train has left.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The first end event has decided the run: nothing more spawns, no station opens or counts.</summary>
    public bool IsOver { get; private set; }

    /// <summary>From the boss's creation to the scene's reload.</summary>
    public bool IsBossFight { get; private set; }

    /// <summary>A run is being played: started and not yet decided.</summary>
    public bool IsInProgress => IsStarted && !IsOver;

    /// <summary>
    /// The place in the level's station list of the station whose stop is being served (from the
    /// moment the train brakes there until it brakes at the next); 0 before the first.
    /// </summary>
    public int ServedStationIndex { get; private set; }

    /// <summary>The train brakes at the level's station number <paramref name="index"/>.</summary>
    public void ServeStation(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ServedStationIndex = index;
    }

    public void MarkStarted()
    {
        IsStarted = true;
        Stats.Begin();
    }

    /// <summary>
    /// Ends the run at the first of its end events on the event hub, the win or the player's death,
    /// until <see cref="StopListening"/>. The level controller starts listening at scene start, so the
    /// hub tells the run after every other listener that woke before it.
    /// </summary>
    public void ListenForEnd()
    {
        EventManager.AddListener<AllObjectivesCompletedEvent>(OnWon);
        EventManager.AddListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    public void StopListening()
    {
        EventManager.RemoveListener<AllObjectivesCompletedEvent>(OnWon);
        EventManager.RemoveListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    /// <summary>
    /// Decides the run, won or lost; true only for the first call, which closes the figures, keeps a
    /// won level's stars if they beat the best, and raises <see cref="Ended"/>.
    /// </summary>
    public bool End(bool won)
    {
        if (IsOver)
        {
            return false;
        }

        IsOver = true;
        Stats.Finish(won);
        if (won)
        {
            PlayerProgress.KeepBestStars(Chapter, Level, Stats.Stars);
        }

        Ended?.Invoke();
        return true;
    }

    /// <summary>Enters the boss fight; true only for the first call, which raises <see cref="BossStarted"/>.</summary>
    public bool BeginBossFight()
    {
        if (IsBossFight)
        {
            return false;
        }

        IsBossFight = true;
        BossStarted?.Invoke();
        return true;
    }

    private void OnWon(AllObjectivesCompletedEvent evt) => End(won: true);

    private void OnPlayerDeath(PlayerDeathEvent evt) => End(won: false);
}
