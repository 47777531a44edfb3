using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.Web;
using Gunrail.Game.UI;

namespace Gunrail.Game.Run;

/// <summary>
/// The check the menu's Play makes before a run: none when the system reports a network, otherwise
/// one HEAD request to the settings' address while the waiting overlay shows, and the no-connection
/// popup when it fails.
/// </summary>
public sealed class ConnectivityCheck
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private RoutineHandle? _coCheck;

    /// <summary>A request is under way; a second Play waits for it.</summary>
    public bool IsChecking => _coCheck is { IsRunning: true };

    /// <summary>
    /// Runs <paramref name="onConnected"/> at once when the system reports a network; otherwise starts
    /// <paramref name="request"/> on <paramref name="host"/> and runs it when the answer is yes, or shows
    /// <paramref name="noConnection"/>. <paramref name="waitingBg"/> shows until the answer.
    /// </summary>
    public void Begin(Behaviour host, SceneObject? waitingBg, BasePopup? noConnection, Func<Action<bool>, IEnumerator> request, Action onConnected)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onConnected);
        waitingBg?.SetActive(true);
        if (host.World.Network.Reachability != NetworkReachability.NotReachable)
        {
            Answered(true);
            return;
        }

        _coCheck = host.StartRoutine(request(Answered));

        void Answered(bool isConnected)
        {
            _coCheck = null;
            waitingBg?.SetActive(false);
            if (isConnected)
            {
                onConnected();
            }
            else
            {
                noConnection?.Show();
            }
        }
    }

    /// <summary>
    /// A routine that sends the request with a 3 s time-out, waits for it, disposes of it and then
    /// passes true to <paramref name="action"/> only for a 200 answer (redirects are not followed).
    /// </summary>
    public static IEnumerator Request(World world, Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(action);
        var address = (world.GetService<GameSettings>() ?? new GameSettings()).ConnectivityCheckUrl;
        var request = world.Web.Head(address, Timeout);
        bool result;
        try
        {
            yield return new WaitUntil(() => request.IsDone);
            result = request.Result == WebRequestResult.Success && request.StatusCode == 200;
        }
        finally
        {
            request.Dispose();
        }

        action(result);
    }
}
