using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Ads;

/// <summary>
/// The events of one simulated ad as its network tells them: in order, or, as the settings' rates
/// draw, an event told twice, or held back and told just after the event that follows it. A held
/// event that nothing follows is told <see cref="AdSimulationSettings.MaxEventHoldSeconds"/> later,
/// so none is lost. Any thread.
/// </summary>
internal sealed class SimulatedAdEvents(OrderedEvents events, AdServeSimulation serve)
{
    private readonly Lock _gate = new();
    private Action? _held;
    private int _holds;

    public void Post(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        var (twice, holdBack) = serve.DrawEventFaults();
        var told = twice ? () => { raise(); raise(); } : raise;
        Action? overtaken;
        lock (_gate)
        {
            overtaken = _held;
            _held = null;
            if (holdBack && overtaken is null)
            {
                _held = told;
                var hold = ++_holds;
                events.PostAfter(AdSimulationSettings.MaxEventHoldSeconds, () => Release(hold));
                return;
            }
        }

        events.Post(told);
        if (overtaken is not null)
        {
            events.Post(overtaken);
        }
    }

    private void Release(int hold)
    {
        Action? held;
        lock (_gate)
        {
            if (hold != _holds || _held is null)
            {
                return;
            }

            held = _held;
            _held = null;
        }

        held();
    }
}
