namespace Gunrail.Engine.Web;

/// <summary>
/// Whether the machine has a network link at all. A link is no proof of a working connection; it
/// only tells the game that checking is not needed.
/// </summary>
public interface INetworkReachability
{
    /// <summary>The current state, asked afresh at every read.</summary>
    NetworkReachability Reachability { get; }
}
