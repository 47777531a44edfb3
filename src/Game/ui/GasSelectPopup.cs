using Gunrail.Game.Track;

namespace Gunrail.Game.UI;

/// <summary>The shop of the station the train stands at; closing it completes the station.</summary>
public sealed class GasSelectPopup : BasePopup
{
    public GasStationController? _currentGasStation;

    public void Init(GasStationController currentGasStation)
    {
        ArgumentNullException.ThrowIfNull(currentGasStation);
        _currentGasStation = currentGasStation;
    }

    // Least body until the station shop brings its cards: nothing is offered, the shop closes as
    // soon as it has opened.
    protected override void OnAfterShow() => Close();

    // The only way the shop lets the train leave.
    protected override void OnAfterClose() => _currentGasStation?.onCompleteStation?.Invoke();
}
