namespace Gunrail.Engine.Web;

/// <summary>Reachability set by a test; not reachable until told otherwise.</summary>
public sealed class FakeNetworkReachability : INetworkReachability
{
    public FakeNetworkReachability(NetworkReachability reachability = NetworkReachability.NotReachable) =>
        Reachability = reachability;

    public NetworkReachability Reachability { get; set; }
}
