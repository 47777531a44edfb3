namespace Gunrail.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    /// <summary>A response arrived with a status below 400 (redirects are reported, never followed).</summary>
    Success,

    /// <summary>No response: the address was refused or invalid, the host unknown, the connection broke, or the request was aborted.</summary>
    ConnectionError,

    /// <summary>A response arrived with an error status (400 or above).</summary>
    ProtocolError,

    /// <summary>No response within the request's time-out.</summary>
    TimedOut,
}
