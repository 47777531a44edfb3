using Gunrail.Engine.Web;

namespace Gunrail.Services.Web;

/// <summary>
/// A GET request in flight: the engine's request outcome (<see cref="Request"/>) plus the body that
/// came back. Once <see cref="IsDone"/>, <see cref="Body"/> holds the text of a successful answer.
/// </summary>
public sealed class WebDocumentOperation(string address, TimeSpan timeout)
{
    private string? _body;

    public WebRequestOperation Request { get; } = new(HttpMethod.Get.Method, address ?? string.Empty, timeout);

    public bool IsDone => Request.IsDone;

    public WebRequestResult Result => Request.Result;

    public int StatusCode => Request.StatusCode;

    public string? Error => Request.Error;

    /// <summary>The answer's text after a success; null otherwise.</summary>
    public string? Body => Request.IsDone ? Volatile.Read(ref _body) : null;

    public Task Completion => Request.Completion;

    /// <summary>Ends the request; only the first call counts. Any thread.</summary>
    public bool Complete(WebRequestResult result, int statusCode, string? error, string? body = null)
    {
        lock (Request)
        {
            if (Request.IsDone)
            {
                return false;
            }

            Volatile.Write(ref _body, result == WebRequestResult.Success ? body : null);
            return Request.Complete(result, statusCode, error);
        }
    }
}
