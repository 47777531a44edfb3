namespace Gunrail.Engine.Web;

/// <summary>
/// Web requests for tests: every request is recorded in <see cref="Sent"/> and answered at once with
/// the configured answer, or left pending while <see cref="HoldAnswers"/> is set so that the test
/// completes it itself (<see cref="WebRequestOperation.Complete"/>).
/// </summary>
public sealed class FakeWebRequests : IWebRequests
{
    private readonly List<WebRequestOperation> _sent = [];

    public IReadOnlyList<WebRequestOperation> Sent => _sent;

    public bool HoldAnswers { get; set; }

    public WebRequestResult AnswerResult { get; set; } = WebRequestResult.Success;

    public int AnswerStatusCode { get; set; } = 200;

    public string? AnswerError { get; set; }

    public WebRequestOperation Head(string? address, TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        var operation = new WebRequestOperation(HttpMethod.Head.Method, address ?? string.Empty, timeout);
        _sent.Add(operation);
        if (!HoldAnswers)
        {
            operation.Complete(AnswerResult, AnswerStatusCode, AnswerError);
        }

        return operation;
    }
}
