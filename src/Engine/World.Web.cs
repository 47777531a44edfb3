using Gunrail.Engine.Web;

namespace Gunrail.Engine;

// The world's ways out to the network.
public sealed partial class World
{
    private IWebRequests? _web;
    private INetworkReachability? _network;
    private HttpWebRequests? _ownedWeb;

    /// <summary>Web requests: real ones (<see cref="HttpWebRequests"/>, made on first use) unless set.</summary>
    public IWebRequests Web
    {
        get => _web ??= _ownedWeb = new HttpWebRequests();
        set => _web = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The operating system's network reachability (<see cref="SystemNetworkReachability"/>) unless set.</summary>
    public INetworkReachability Network
    {
        get => _network ??= new SystemNetworkReachability();
        set => _network = value ?? throw new ArgumentNullException(nameof(value));
    }

    // Requests still in flight when the world closes are aborted.
    private void DisposeOwnedWebRequests()
    {
        _ownedWeb?.Dispose();
        _ownedWeb = null;
    }
}
