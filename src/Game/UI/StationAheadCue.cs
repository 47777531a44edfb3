using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.UI;

/// <summary>
/// The train's horn as it begins to brake for a station during a run, so a station ahead is heard (and
/// captioned) before it is seen. The hold at the start and the stand at a run's end name no station
/// and sound nothing.
/// </summary>
public sealed class StationAheadCue : Behaviour
{
    public AudioClip? horn;

    private StationStopController? _stops;

    public void Bind(StationStopController? stops)
    {
        Unsubscribe();
        _stops = stops;
        if (stops is not null)
        {
            stops.OnStationStopBegin += OnStopBegin;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnStopBegin()
    {
        if (IsActiveAndEnabled && _stops is { CurrentStation: not null })
        {
            AudioUtility.CreateFlatSFX(horn, Transform.Position, AudioUtility.AudioGroups.HUDObjective);
        }
    }

    private void Unsubscribe()
    {
        if (_stops is not null)
        {
            _stops.OnStationStopBegin -= OnStopBegin;
        }
    }
}
