using Gunrail.Engine.Web;
using Gunrail.Services.Web;

namespace Gunrail.Game.Replay;

/// <summary>
/// The world's web requests and network reachability during a recording. Requests go out through
/// the real ones, but the game sees each answer only at the start of a frame (or inside the call, when
/// the real one answered there), and that frame and answer are written down; so are the reachability
/// answers. A replay then gives the game the same answers at the same frames without a network.
/// </summary>
internal sealed class RecordingWeb(IWebRequests requests, INetworkReachability network, Func<long> frame, Action<ReplayWebAnswer> onAnswer, Action<long, NetworkReachability> onReachability)
    : IWebRequests, IWebDocumentRequests, INetworkReachability, IDisposable
{
    private readonly List<Pending> _pending = [];
    private IWebDocumentRequests? _documents;
    private bool _documentsMade;
    private int _next;

    /// <summary>Makes the real client for documents, on the first GET; none when unset.</summary>
    public Func<IWebDocumentRequests>? Documents { get; set; }

    public NetworkReachability Reachability
    {
        get
        {
            var answer = network.Reachability;
            onReachability(frame(), answer);
            return answer;
        }
    }

    public WebRequestOperation Head(string? address, TimeSpan timeout)
    {
        var real = requests.Head(address, timeout);
        var seen = new WebRequestOperation(real.Method, real.Address, timeout);
        Track(new Pending(_next++, real, null, seen, null));
        return seen;
    }

    public WebDocumentOperation Get(string address, TimeSpan timeout, int maxBytes)
    {
        if (!_documentsMade)
        {
            _documentsMade = true;
            _documents = Documents?.Invoke();
        }

        var real = _documents?.Get(address, timeout, maxBytes);
        var seen = new WebDocumentOperation(address, timeout);
        if (real is null)
        {
            // No web client for documents: the same answer the service gives itself for that.
            seen.Complete(WebRequestResult.ConnectionError, 0, "no web client for documents");
        }

        Track(new Pending(_next++, real?.Request, real, seen.Request, seen));
        return seen;
    }

    /// <summary>Hands the game the answers that came since the last frame; call just before frame <paramref name="nextFrame"/> runs.</summary>
    public void BeginFrame(long nextFrame)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var pending = _pending[i];
            if (pending.Seen.IsDone)
            {
                // The game gave up on it (or it ended in the call): nothing more reaches the game.
                pending.Real?.Dispose();
                _pending.RemoveAt(i);
            }
            else if (pending.Real is { IsDone: true })
            {
                Pass(pending, nextFrame, immediate: false);
                _pending.RemoveAt(i);
            }
        }
    }

    /// <summary>Closes the documents client it made (the world does, at its close).</summary>
    public void Dispose() => (_documents as IDisposable)?.Dispose();

    private void Track(Pending pending)
    {
        if (pending.Real is null || pending.Real.IsDone)
        {
            if (pending.Real is not null)
            {
                Pass(pending, frame(), immediate: true);
            }
            else
            {
                onAnswer(Answer(pending, frame(), immediate: true));
            }

            return;
        }

        _pending.Add(pending);
    }

    private void Pass(Pending pending, long at, bool immediate)
    {
        var real = pending.Real!;
        var body = pending.RealDocument?.Body;
        if (pending.SeenDocument is { } document)
        {
            document.Complete(real.Result, real.StatusCode, real.Error, body);
        }
        else
        {
            pending.Seen.Complete(real.Result, real.StatusCode, real.Error);
        }

        onAnswer(Answer(pending, at, immediate));
    }

    private static ReplayWebAnswer Answer(Pending pending, long at, bool immediate) =>
        new(pending.Index, at, immediate, pending.Seen.Result, pending.Seen.StatusCode, pending.Seen.Error, pending.SeenDocument?.Body);

    private sealed record Pending(int Index, WebRequestOperation? Real, WebDocumentOperation? RealDocument, WebRequestOperation Seen, WebDocumentOperation? SeenDocument);
}
