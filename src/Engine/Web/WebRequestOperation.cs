namespace Gunrail.Engine.Web;

/// <summary>
/// One web request in flight. It is carried out off the main thread; the main thread observes it by
/// polling <see cref="IsDone"/> (a routine can <c>yield return new WaitUntil(() => op.IsDone)</c>).
/// Once <see cref="IsDone"/> reads true, <see cref="Result"/>, <see cref="StatusCode"/> and
/// <see cref="Error"/> hold their final values; before that they read InProgress, 0 and null.
/// </summary>
public sealed class WebRequestOperation : IDisposable
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _abort = new();
    private WebRequestResult _result;
    private int _statusCode;
    private string? _error;
    private int _completing;
    private volatile bool _isDone;

    /// <summary>A pending request; for implementations of <see cref="IWebRequests"/>, which finish it with <see cref="Complete"/>.</summary>
    public WebRequestOperation(string method, string address, TimeSpan timeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(address);
        Method = method;
        Address = address;
        Timeout = timeout;
    }

    public string Method { get; }

    public string Address { get; }

    public TimeSpan Timeout { get; }

    /// <summary>True once the request has ended, however it ended. Safe to read from any thread.</summary>
    public bool IsDone => _isDone;

    public WebRequestResult Result => _isDone ? _result : WebRequestResult.InProgress;

    /// <summary>The response's HTTP status; 0 while in progress and when no response arrived.</summary>
    public int StatusCode => _isDone ? _statusCode : 0;

    /// <summary>What went wrong, in words; null on success.</summary>
    public string? Error => _isDone ? _error : null;

    /// <summary>Completes when the request ends; for hosts and tests that wait off the frame loop.</summary>
    public Task Completion => _completion.Task;

    /// <summary>Cancelled when the request is disposed before it ends.</summary>
    internal CancellationToken Aborted => _abort.Token;

    /// <summary>
    /// Ends the request with its outcome; only the first call counts (later ones return false). Any thread.
    /// </summary>
    public bool Complete(WebRequestResult result, int statusCode, string? error)
    {
        if (result == WebRequestResult.InProgress)
        {
            throw new ArgumentException("A request cannot complete as still in progress.", nameof(result));
        }

        if (Interlocked.Exchange(ref _completing, 1) != 0)
        {
            return false;
        }

        _result = result;
        _statusCode = statusCode;
        _error = error;

        // The volatile write publishes the outcome above to whichever thread reads IsDone.
        _isDone = true;
        _completion.SetResult();
        return true;
    }

    /// <summary>Aborts the request if it is still running (it then ends as a connection error); frees nothing else.</summary>
    public void Dispose()
    {
        if (Complete(WebRequestResult.ConnectionError, 0, "Request aborted"))
        {
            _abort.Cancel();
        }
    }
}
