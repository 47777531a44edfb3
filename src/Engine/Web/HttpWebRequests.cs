/*
 * Sends HEAD requests through one shared HttpClient and reports each outcome in a
 * WebRequestOperation, which the caller gets back at once and polls. Head checks its arguments on
 * the calling thread and ends refused requests there; the rest go to SendAsync on the thread pool,
 * which turns the response or exception into a result. The operation keeps only its first outcome,
 * so a caller's abort and the worker's own ending may race.
 */
namespace Gunrail.Engine.Web;

/// <summary>Real web requests over the machine's network stack (and its proxy settings).</summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient _client;
    /// <summary>
    /// Volatile, so that a Dispose on one thread is seen by a Head call on another.
    /// </summary>
    private volatile bool _disposed;

    public HttpWebRequests()
    {
        var handler = new SocketsHttpHandler
        {
            // A captive portal answers with a redirect to its login page; following it would pass for a connection.
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };

        // Each request carries its own time-out.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public WebRequestOperation Head(string? address, TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero || timeout == System.Threading.Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time-out must be a positive, finite span.");
        }

        var operation = new WebRequestOperation(HttpMethod.Head.Method, address ?? string.Empty, timeout);
        if (_disposed)
        {
            operation.Complete(WebRequestResult.ConnectionError, 0, "The web request service is shut down");
        }
        else if (!TryParse(address, out var uri, out var error))
        {
            operation.Complete(WebRequestResult.ConnectionError, 0, error);
        }
        else
        {
            // Even the start of sending (name look-up, connecting) stays off the main thread.
            _ = Task.Run(() => SendAsync(operation, uri, timeout));
        }

        return operation;
    }

    /// <summary>Aborts the requests still in flight; later requests end at once as connection errors.</summary>
    public void Dispose()
    {
        // The flag goes up before the client is disposed, so later calls to Head are refused
        // there. A request already past that check fails inside SendAsync and ends as a connection
        // error.
        _disposed = true;
        _client.Dispose();
    }

    private async Task SendAsync(WebRequestOperation operation, Uri uri, TimeSpan timeout)
    {
        // The clock starts when the worker runs: waiting for a pool thread is not counted, but
        // name look-up and connecting are.
        using var timer = new CancellationTokenSource(timeout);
        // Either source cancels the send; the timer stays a separate variable so that the catch
        // filter below can tell a time-out from an abort.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, operation.Aborted);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // Redirects count as success: 302 ends as Success with status 302, 404 as
            // ProtocolError.
            if (status >= 400)
            {
                operation.Complete(WebRequestResult.ProtocolError, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}");
            }
            else
            {
                operation.Complete(WebRequestResult.Success, status, null);
            }
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested && !operation.Aborted.IsCancellationRequested)
        {
            operation.Complete(WebRequestResult.TimedOut, 0, $"Request timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException exception)
        {
            operation.Complete(WebRequestResult.ConnectionError, 0, Describe(exception));
        }
        catch (Exception exception)
        {
            // Aborts, a shut-down client, anything else: a request always ends, and nothing escapes the worker.
            operation.Complete(WebRequestResult.ConnectionError, 0, exception.Message);
        }
    }

    private static bool TryParse(string? address, out Uri uri, out string error)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            error = string.Empty;
            return true;
        }

        // Head reads the uri only after a true return, so this null is not used.
        uri = null!;
        error = $"'{address}' is not an http or https address";
        return false;
    }

    /// <summary>
    /// Adds the inner exception's message only when the failure has a known kind and an inner
    /// cause.
    /// </summary>
    private static string Describe(HttpRequestException exception) =>
        exception.HttpRequestError == HttpRequestError.Unknown || exception.InnerException is null
            ? exception.Message
            : $"{exception.Message} ({exception.InnerException.Message})";
}
