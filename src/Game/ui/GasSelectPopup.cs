using Gunrail.Game.Track;

namespace Gunrail.Game.UI;

/// <summary>The shop of the station the train stands at.</summary>
public sealed class GasSelectPopup : BasePopup
{
    public GasStationController? _currentGasStation;

    public void Init(GasStationController currentGasStation)
    {
    }
}
