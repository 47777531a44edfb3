namespace Gunrail.Services.Web;

/// <summary>GET requests for small text documents (the remote configuration). Start them anywhere; they run elsewhere.</summary>
public interface IWebDocumentRequests
{
    /// <summary>
    /// Fetches <paramref name="address"/> and returns at once. Only absolute http and https addresses
    /// are asked; anything else ends at once as a connection error. A body longer than
    /// <paramref name="maxBytes"/> ends the request as a protocol error.
    /// </summary>
    WebDocumentOperation Get(string address, TimeSpan timeout, int maxBytes);
}
