namespace Gunrail.Game;

/// <summary>Whether a world has the services that answer later (the ad SDKs, the remote configuration), and on which threads.</summary>
public enum OutsideServices
{
    /// <summary>Neither: the ad facade serves no ad and the scene's own pacing values hold. Most tests.</summary>
    None,

    /// <summary>Answers at the start of a frame, on the world's clock: the same seed gets the same ads at the same frames.</summary>
    OnWorldClock,

    /// <summary>Answers on thread-pool threads after real time, as real SDKs do: the window.</summary>
    OnWorkerThreads,
}
