using Gunrail.Engine.Mathematics;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Ads;

/// <summary>
/// The dice of a simulated ad network: whether a request fills, fails on the network or times out,
/// how long it takes, which product it brings and what its impression pays. One seeded source, so
/// the same seed and the same order of requests give the same answers. Any thread.
/// </summary>
public sealed class AdServeSimulation(AdSimulationSettings settings, ulong seed)
{
    private readonly Lock _gate = new();
    private readonly GameRandom _random = new(seed);

    public AdSimulationSettings Settings => settings;

    /// <summary>
    /// The answer to one load request of <paramref name="format"/>. A request that
    /// <paramref name="alwaysFills"/> (the published test ids) never fails.
    /// </summary>
    public AdServeDraw DrawLoad(AdFormatSimulation format, bool alwaysFills = false)
    {
        ArgumentNullException.ThrowIfNull(format);
        lock (_gate)
        {
            var latency = _random.Range((float)format.MinLatencySeconds, (float)format.MaxLatencySeconds);
            var outcome = AdServeOutcome.Filled;
            if (!alwaysFills)
            {
                if (Chance(settings.NetworkErrorRate))
                {
                    outcome = Chance(0.5) ? AdServeOutcome.NetworkError : AdServeOutcome.TimedOut;
                }
                else if (!Chance(format.FillRate))
                {
                    outcome = AdServeOutcome.NoFill;
                }
            }

            if (outcome == AdServeOutcome.TimedOut)
            {
                latency = (float)format.MaxLatencySeconds;
            }

            // An impression pays about a thousandth of the eCPM, give or take 30 %, in micro-units of a dollar.
            var micros = (long)Math.Round(format.EcpmUsd * 1000.0 * _random.Range(0.7f, 1.3f));
            var products = HouseProduct.All;
            var product = products[_random.Next(products.Length)];
            var names = settings.MediatedNetworkNames;
            var network = names[_random.Next(names.Length)];
            return new AdServeDraw(outcome, latency, micros, product, network);
        }
    }

    /// <summary>Whether showing a loaded ad fails to display.</summary>
    public bool DrawDisplayFailure(bool alwaysFills = false)
    {
        lock (_gate)
        {
            return !alwaysFills && Chance(settings.DisplayFailureRate);
        }
    }

    /// <summary>Whether one event of a shown ad is told twice, and whether it is held back behind the next.</summary>
    public (bool Twice, bool HoldBack) DrawEventFaults()
    {
        // Rates of 0 draw nothing, so the other dice fall as they did before these settings existed.
        lock (_gate)
        {
            return (Chance(settings.DuplicateEventRate), Chance(settings.OutOfOrderEventRate));
        }
    }

    // Value is in [0, 1] with both ends: a rate of 1 must always hold and a rate of 0 never.
    private bool Chance(double rate) => rate >= 1 || (rate > 0 && _random.Value < rate);
}
