using Gunrail.Engine.Routines;

namespace Gunrail.Game.Ads.Mediation;

/// <summary>
/// The driver's own record of one full-screen format, kept on the main thread: whether a load or a
/// show is in flight, the failures in a row and the scheduled retry. SDK events that match nothing
/// in flight (late or repeated ones) are dropped against it.
/// </summary>
internal sealed class FullScreenAdSlot
{
    /// <summary>Load failures in a row; a successful load sets it back to 0.</summary>
    public int RetryAttempt;

    /// <summary>A load was asked for and its answer has not come.</summary>
    public bool Loading;

    /// <summary>A show was asked for and neither its dismissal nor its display failure has come.</summary>
    public bool Showing;

    /// <summary>The show's displayed event has not come yet.</summary>
    public bool DisplayOutstanding;

    /// <summary>The show's revenue has not been reported yet.</summary>
    public bool RevenueOutstanding;

    /// <summary>The show's reward has not been granted yet; it is granted at most once per show.</summary>
    public bool RewardOutstanding;

    public RoutineHandle? CoRetry;

    public void BeginShow()
    {
        Loading = false;
        Showing = true;
        DisplayOutstanding = true;
        RevenueOutstanding = true;
        RewardOutstanding = true;
    }

    /// <summary>Takes the answer to the load in flight; false when none is (a late or repeated answer).</summary>
    public bool TakeLoadAnswer()
    {
        if (!Loading)
        {
            return false;
        }

        Loading = false;
        return true;
    }

    /// <summary>Takes the end of the show in flight; false when none is.</summary>
    public bool TakeShowEnd()
    {
        if (!Showing)
        {
            return false;
        }

        Showing = false;
        DisplayOutstanding = false;
        return true;
    }

    public static bool Take(ref bool outstanding)
    {
        if (!outstanding)
        {
            return false;
        }

        outstanding = false;
        return true;
    }
}
