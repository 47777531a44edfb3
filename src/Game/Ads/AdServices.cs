using Gunrail.Engine;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Attribution;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Ads;

/// <summary>
/// Puts the ad SDKs into a world: the simulated direct network and mediation SDK, built from the
/// world's <see cref="GameSettings"/> and raising their events through the host's scheduler
/// (worker threads in the window, the host's clock in headless runs and tests).
/// </summary>
public static class AdServices
{
    // Distinct streams of the world's seed, so the ad dice never draw from the game's own random source.
    private const ulong DirectSeedSalt = 0xD1EC_7AD5_0000_0001;
    private const ulong MediationSeedSalt = 0x3ED1_A710_0000_0002;

    /// <summary>Installs both SDKs with events on <paramref name="scheduler"/>; call before the game's first scene.</summary>
    public static void Install(World world, IServiceScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scheduler);
        var settings = (world.GetService<GameSettings>() ?? new GameSettings()).Ads;
        world.SetService(scheduler);
        world.SetService<IDirectAdNetwork>(new SimulatedDirectAdNetwork(world, settings.Simulation, scheduler, world.Random.Seed ^ DirectSeedSalt));
        world.SetService<IMediationSdk>(new SimulatedMediationSdk(world, settings.Simulation, scheduler, world.Random.Seed ^ MediationSeedSalt));
        world.GetOrAddService<IAttributionService>(static _ => new RecordingAttributionService());
    }

    /// <summary>
    /// Installs both SDKs on a <see cref="ManualServiceScheduler"/> that runs at the start of each of
    /// the world's frames, on the world's clock: the same seed gives the same ads at the same frames.
    /// </summary>
    public static ManualServiceScheduler InstallOnWorldClock(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scheduler = new ManualServiceScheduler(world.Clock);
        scheduler.AttachTo(world);
        Install(world, scheduler);
        return scheduler;
    }

    /// <summary>The settings the facade was configured from: the world's, or the defaults.</summary>
    public static AdServiceSettings SettingsOf(World world) => (world.GetService<GameSettings>() ?? new GameSettings()).Ads;
}
