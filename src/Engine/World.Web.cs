using Gunrail.Engine.Web;

namespace Gunrail.Engine;

// The world's ways out to the network: none unless the world was given some.
public sealed partial class World
{
    private IWebRequests _web = null!;
    private INetworkReachability _network = null!;
    private IDisposable? _ownedWeb;

    /// <summary>
    /// Web requests: <see cref="WorldOptions.Web"/>, else <see cref="NoNetwork"/>, under which every
    /// request is a connection error at once. May be replaced (a test's fake); the world disposes only
    /// the one it was made with.
    /// </summary>
    public IWebRequests Web
    {
        get => _web;
        set => _web = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Network reachability: <see cref="WorldOptions.Network"/>, else <see cref="NoNetwork"/> (not reachable). May be replaced.</summary>
    public INetworkReachability Network
    {
        get => _network;
        set => _network = value ?? throw new ArgumentNullException(nameof(value));
    }

    private void InitialiseNetwork(WorldOptions options)
    {
        var none = options.Web is null || options.Network is null ? new NoNetwork() : null;
        _web = options.Web ?? none!;
        _network = options.Network ?? none!;
        _ownedWeb = options.Web as IDisposable;
    }

    // Requests still in flight when the world closes are aborted.
    private void DisposeOwnedWebRequests()
    {
        _ownedWeb?.Dispose();
        _ownedWeb = null;
    }
}
