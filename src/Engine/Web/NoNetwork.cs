namespace Gunrail.Engine.Web;

/// <summary>
/// A machine with no network at all: what a world has unless it is given another. Reachability is
/// <see cref="NetworkReachability.NotReachable"/>, and every request ends at once, inside the call,
/// as a <see cref="WebRequestResult.ConnectionError"/>; nothing leaves the process.
/// </summary>
public sealed class NoNetwork : IWebRequests, INetworkReachability
{
    public const string Error = "No network: this world was given no web requests";

    public NetworkReachability Reachability => NetworkReachability.NotReachable;

    public WebRequestOperation Head(string? address, TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero || timeout == System.Threading.Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time-out must be a positive, finite span.");
        }

        var operation = new WebRequestOperation(HttpMethod.Head.Method, address ?? string.Empty, timeout);
        operation.Complete(WebRequestResult.ConnectionError, 0, Error);
        return operation;
    }
}
