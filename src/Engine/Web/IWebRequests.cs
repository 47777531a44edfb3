namespace Gunrail.Engine.Web;

/// <summary>Web requests made by the game. Start them on the main thread; they run elsewhere.</summary>
public interface IWebRequests
{
    /// <summary>
    /// Sends a HEAD request to <paramref name="address"/> and returns at once. Redirects are not
    /// followed (a 3xx is reported with its status). An address that is not an absolute http or https
    /// address ends the request at once as a <see cref="WebRequestResult.ConnectionError"/>; nothing
    /// about the network is thrown. No response within <paramref name="timeout"/> ends it as
    /// <see cref="WebRequestResult.TimedOut"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The time-out is not a positive, finite span.</exception>
    WebRequestOperation Head(string? address, TimeSpan timeout);
}
