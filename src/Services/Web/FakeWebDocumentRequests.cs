using Gunrail.Engine.Web;

namespace Gunrail.Services.Web;

/// <summary>
/// GET requests for tests and the headless runner: each is recorded and answered at once from the
/// documents set by address (an address without one is a 404), or left pending while
/// <see cref="HoldAnswers"/> is set. Nothing leaves the process.
/// </summary>
public sealed class FakeWebDocumentRequests : IWebDocumentRequests
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _documents = new(StringComparer.Ordinal);
    private readonly List<WebDocumentOperation> _sent = [];

    public bool HoldAnswers { get; set; }

    /// <summary>When set, every request ends with this result (a connection error, say) instead of its document.</summary>
    public WebRequestResult? FailWith { get; set; }

    public IReadOnlyList<WebDocumentOperation> Sent
    {
        get
        {
            lock (_gate)
            {
                return [.. _sent];
            }
        }
    }

    public void SetDocument(string address, string body)
    {
        lock (_gate)
        {
            _documents[address] = body;
        }
    }

    public WebDocumentOperation Get(string address, TimeSpan timeout, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        var operation = new WebDocumentOperation(address, timeout);
        string? body;
        lock (_gate)
        {
            _sent.Add(operation);
            body = _documents.GetValueOrDefault(address);
        }

        if (HoldAnswers)
        {
            return operation;
        }

        if (FailWith is { } failure)
        {
            operation.Complete(failure, failure == WebRequestResult.ProtocolError ? 500 : 0, $"fake {failure}");
        }
        else if (body is null)
        {
            operation.Complete(WebRequestResult.ProtocolError, 404, "HTTP 404 Not Found");
        }
        else if (System.Text.Encoding.UTF8.GetByteCount(body) > maxBytes)
        {
            operation.Complete(WebRequestResult.ProtocolError, 200, $"the answer is larger than {maxBytes} bytes");
        }
        else
        {
            operation.Complete(WebRequestResult.Success, 200, null, body);
        }

        return operation;
    }
}
