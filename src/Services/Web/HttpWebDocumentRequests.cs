/*
 * Fetches a document in the background and reports through the returned WebDocumentOperation, so
 * the caller never waits on the network or sees its exceptions. Get refuses a bad address on the
 * spot, otherwise it starts SendAsync on the thread pool and hands back the pending operation.
 * SendAsync completes that operation on each of its paths: a status of 400 or more, a body over
 * the limit, a timeout, another failure or success. One HttpClient serves all requests until
 * Dispose.
 */
using System.Text;
using Gunrail.Engine.Web;

namespace Gunrail.Services.Web;

/// <summary>Real GET requests over the machine's network stack; what the window passes for a remote configuration address.</summary>
public sealed class HttpWebDocumentRequests : IWebDocumentRequests, IDisposable
{
    private readonly HttpClient _client;

    public HttpWebDocumentRequests()
    {
        var handler = new SocketsHttpHandler
        {
            // A configuration host may move the file; a handful of hops is plenty. Https never drops to http.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // The client's own timeout is off because each request brings its own, which SendAsync
        // enforces over the headers and the body alike.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public WebDocumentOperation Get(string address, TimeSpan timeout, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        var operation = new WebDocumentOperation(address, timeout);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            operation.Complete(WebRequestResult.ConnectionError, 0, $"'{address}' is not an http or https address");
            return operation;
        }

        // The task is discarded, so failures must reach the caller through the operation;
        // SendAsync's final catch sees to that.
        _ = Task.Run(() => SendAsync(operation, uri, timeout, maxBytes));
        return operation;
    }

    public void Dispose() => _client.Dispose();

    private async Task SendAsync(WebDocumentOperation operation, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var timer = new CancellationTokenSource(timeout);
        try
        {
            // Returning once the headers are in lets the status and declared length be checked
            // before any of the body is buffered.
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                operation.Complete(WebRequestResult.ProtocolError, status, $"HTTP {status} {response.ReasonPhrase}");
                return;
            }

            // With no declared length the comparison with null is false, and the counted read
            // below decides.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                operation.Complete(WebRequestResult.ProtocolError, status, $"the answer is larger than {maxBytes} bytes");
                return;
            }

            // Read no more than the limit, whatever the server claims its length is.
            await using var stream = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
            // The spare byte tells a full body from one too long: with a limit of 1000, reading
            // 1000 bytes succeeds and a 1001st proves the excess.
            var buffer = new byte[maxBytes + 1];
            var length = 0;
            int read;
            // A read may return only part of the body, so it repeats until the buffer is full or a
            // read of 0 marks the end.
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), timer.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > maxBytes)
            {
                operation.Complete(WebRequestResult.ProtocolError, status, $"the answer is larger than {maxBytes} bytes");
                return;
            }

            operation.Complete(WebRequestResult.Success, status, null, Encoding.UTF8.GetString(buffer, 0, length));
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            operation.Complete(WebRequestResult.TimedOut, 0, $"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception exception)
        {
            operation.Complete(WebRequestResult.ConnectionError, 0, exception.Message);
        }
    }
}
