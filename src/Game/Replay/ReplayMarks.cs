using System.Globalization;
using System.Text;
using Gunrail.Engine;
using Gunrail.Game.Progression;
using Gunrail.Game.Run.EventHub;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Replay;

/// <summary>
/// Notes what a session does that a replay must do again, each with the frame it happened in: its
/// analytics events (as the world's analytics tap), its kills, the gold after each change (read at
/// the end of every frame) and each level's win or loss. A recording writes the marks out as they
/// come; a playback compares them with the recorded ones. Main thread only: the outside services of
/// a recorded session answer on the world's clock.
/// </summary>
public sealed class ReplayMarks : IAnalyticsService, IFrameStageHandler
{
    private readonly World _world;
    private readonly List<ReplayMark> _marks = [];
    private int? _gold;

    private ReplayMarks(World world) => _world = world;

    /// <summary>Told of each mark as it is noted.</summary>
    public event Action<ReplayMark>? Noted;

    public IReadOnlyList<ReplayMark> Marks => _marks;

    /// <summary>Marks for <paramref name="world"/>; hand it to the game's set-up as the analytics tap, then <see cref="Attach"/> it.</summary>
    public static ReplayMarks For(World world) => new(world ?? throw new ArgumentNullException(nameof(world)));

    /// <summary>Starts listening to the game's kills and results and reading its gold; call after the set-up.</summary>
    public void Attach()
    {
        _world.MakeCurrent();
        EventManager.AddListener<EnemyKillEvent>(_ => Note(ReplayMark.Kill, string.Empty));
        EventManager.AddListener<AllObjectivesCompletedEvent>(_ => Note(ReplayMark.Won, string.Empty));
        EventManager.AddListener<PlayerDeathEvent>(_ => Note(ReplayMark.Lost, string.Empty));
        _world.AddFrameStageHandler(FrameStage.EndOfFrame, this);
    }

    public void LogEvent(string name) => Note(ReplayMark.Event, name);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var text = new StringBuilder(name);
        foreach (var parameter in parameters)
        {
            text.Append(' ').Append(parameter.ToString());
        }

        Note(ReplayMark.Event, text.ToString());
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        var gold = PlayerStateStore.Money;
        if (gold != _gold)
        {
            _gold = gold;
            Note(ReplayMark.Gold, gold.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Note(string kind, string detail)
    {
        var mark = new ReplayMark(_world.Time.FrameCount, kind, detail);
        _marks.Add(mark);
        Noted?.Invoke(mark);
    }
}
