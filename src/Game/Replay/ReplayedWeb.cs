using Gunrail.Engine.Web;
using Gunrail.Services.Web;

namespace Gunrail.Game.Replay;

/// <summary>
/// A replay's network: each web request gets the recorded answer at the recorded frame, and each
/// reachability question the recorded answer, in order. A request the recording never saw answered
/// stays unanswered, as it was. Asking more than the recording did means the replay has parted from
/// it; <see cref="Overrun"/> says where.
/// </summary>
internal sealed class ReplayedWeb(ReplayFile file, Func<long> frame) : IWebRequests, IWebDocumentRequests, INetworkReachability
{
    private readonly Dictionary<int, ReplayWebAnswer> _answers = file.WebAnswers.ToDictionary(a => a.Request);
    private readonly List<(ReplayWebAnswer Answer, WebRequestOperation Request, WebDocumentOperation? Document)> _waiting = [];
    private int _next;
    private int _reachabilityRead;

    /// <summary>The first frame at which the game asked for more than was recorded, with what it asked; null while it has not.</summary>
    public (long Frame, string What)? Overrun { get; private set; }

    public NetworkReachability Reachability
    {
        get
        {
            if (_reachabilityRead < file.Reachability.Count)
            {
                return file.Reachability[_reachabilityRead++].Answer;
            }

            Overrun ??= (frame(), "asked whether there is a network more often than recorded");
            return NetworkReachability.NotReachable;
        }
    }

    public WebRequestOperation Head(string? address, TimeSpan timeout)
    {
        var request = new WebRequestOperation(HttpMethod.Head.Method, address ?? string.Empty, timeout);
        Answer(request, null);
        return request;
    }

    public WebDocumentOperation Get(string address, TimeSpan timeout, int maxBytes)
    {
        var document = new WebDocumentOperation(address, timeout);
        Answer(document.Request, document);
        return document;
    }

    /// <summary>Gives the game the answers due at frame <paramref name="nextFrame"/>; call just before it runs.</summary>
    public void BeginFrame(long nextFrame)
    {
        for (var i = 0; i < _waiting.Count; i++)
        {
            var (answer, request, document) = _waiting[i];
            if (answer.Frame <= nextFrame)
            {
                Complete(answer, request, document);
                _waiting.RemoveAt(i--);
            }
        }
    }

    private void Answer(WebRequestOperation request, WebDocumentOperation? document)
    {
        var index = _next++;
        if (!_answers.TryGetValue(index, out var answer))
        {
            return;
        }

        if (answer.Immediate)
        {
            Complete(answer, request, document);
        }
        else
        {
            _waiting.Add((answer, request, document));
        }
    }

    private static void Complete(ReplayWebAnswer answer, WebRequestOperation request, WebDocumentOperation? document)
    {
        if (document is not null)
        {
            document.Complete(answer.Result, answer.Status, answer.Error, answer.Body);
        }
        else
        {
            request.Complete(answer.Result, answer.Status, answer.Error);
        }
    }
}
