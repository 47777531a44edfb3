/*
 * Exercises the real HTTP requests against LocalHttpServer: statuses, time-outs, refused
 * addresses, aborts and the hand-over to a routine. Head returns an operation straight away, and
 * the tests await its Completion, bounded by s_patience, before reading the result. Invalid
 * addresses and time-outs are settled inside the call and need no server. Checker is the behaviour
 * whose routine watches an operation from within the frame loop.
 */
using System.Collections;
using Gunrail.Engine.Routines;
using Gunrail.Engine.Web;

namespace Gunrail.Engine.Tests.Web;

public sealed class WebRequestTests
{
    // Bounds a wait for the network; a passing run never comes near it.
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData("/200", WebRequestResult.Success, 200)]
    [InlineData("/204", WebRequestResult.Success, 204)]
    [InlineData("/302", WebRequestResult.Success, 302)]
    [InlineData("/500", WebRequestResult.ProtocolError, 500)]
    public async Task A_head_request_reports_the_status_it_got_and_never_follows_a_redirect(string path, WebRequestResult result, int status)
    {
        using var server = new LocalHttpServer();
        using var web = new HttpWebRequests();

        using var operation = web.Head(server.Address(path), TimeSpan.FromSeconds(10));

        await operation.Completion.WaitAsync(s_patience);
        Assert.Equal((result, status), (operation.Result, operation.StatusCode));
        // Error is null exactly when the result is Success, so a 500 must come with a message.
        Assert.Equal(result == WebRequestResult.Success, operation.Error is null);
        // The 302 answer points to /200; following it would have left a second line here.
        Assert.Equal([$"HEAD {path} HTTP/1.1"], server.RequestLines);
    }

    [Fact]
    public async Task No_answer_within_the_time_out_is_a_time_out_and_a_closed_port_is_a_connection_error()
    {
        using var server = new LocalHttpServer();
        using var web = new HttpWebRequests();

        // The server never answers /slow, so the request's own 200 ms limit is what ends it.
        // Neither request gets a response, hence status 0 for both.
        using var slow = web.Head(server.Address("/slow"), TimeSpan.FromMilliseconds(200));
        using var closed = web.Head(LocalHttpServer.ClosedAddress(), TimeSpan.FromSeconds(10));

        await Task.WhenAll(slow.Completion, closed.Completion).WaitAsync(s_patience);
        Assert.Equal((WebRequestResult.TimedOut, 0), (slow.Result, slow.StatusCode));
        Assert.Contains("timed out", slow.Error, StringComparison.Ordinal);
        Assert.Equal((WebRequestResult.ConnectionError, 0), (closed.Result, closed.StatusCode));
        Assert.False(string.IsNullOrEmpty(closed.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("/etc/hostname")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/200")]
    [InlineData("http://")]
    public void An_address_that_is_not_http_or_https_ends_the_request_at_once_without_throwing(string? address)
    {
        using var web = new HttpWebRequests();

        using var operation = web.Head(address, TimeSpan.FromSeconds(3));

        // Read with no await in between, so the operation must already have ended when Head
        // returned.
        Assert.True(operation.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, 0), (operation.Result, operation.StatusCode));
        Assert.Contains("not an http or https address", operation.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_request_runs_off_the_main_thread_and_a_routine_observes_its_end_on_it()
    {
        using var server = new LocalHttpServer();
        using var test = new TestWorld(new WorldOptions { Web = new HttpWebRequests() });
        var host = test.World.CreateObject("Checker").AddComponent<Checker>();

        var operation = test.World.Web.Head(server.Address("/gate"), TimeSpan.FromSeconds(10));
        host.StartRoutine(host.Check(operation));
        // Dependable whatever the timing, because the server holds its answer until the gate
        // opens.
        Assert.False(operation.IsDone);
        Assert.Equal((WebRequestResult.InProgress, 0), (operation.Result, operation.StatusCode));
        test.Host.RunFrames(3);
        Assert.Null(host.Seen);

        server.OpenGate();
        await operation.Completion.WaitAsync(s_patience);
        // The request finishes outside the frame loop, so the routine needs one more frame to
        // notice it.
        test.Host.RunFrame();
        // The await may resume on another thread, so the id is compared with the thread that has
        // just run the frame, not with the one that started the test.
        Assert.Equal((WebRequestResult.Success, 200, Environment.CurrentManagedThreadId), host.Seen);
    }

    [Fact]
    public async Task Disposing_a_request_or_the_world_aborts_what_is_still_in_flight()
    {
        using var server = new LocalHttpServer();

        // Given in the options, the real requests belong to the world.
        var test = new TestWorld(new WorldOptions { Web = new HttpWebRequests() });

        // Both time-outs are longer than the 20 seconds of s_patience, so a time-out cannot be
        // what ends these requests within the wait.
        var disposed = test.World.Web.Head(server.Address("/slow"), TimeSpan.FromSeconds(30));
        var orphaned = test.World.Web.Head(server.Address("/slow"), TimeSpan.FromSeconds(30));
        disposed.Dispose();
        // Disposing settles the result before it returns, so no wait is needed here; the orphaned
        // request is awaited instead.
        Assert.Equal(WebRequestResult.ConnectionError, disposed.Result);
        test.Dispose();

        await orphaned.Completion.WaitAsync(s_patience);
        Assert.Equal((WebRequestResult.ConnectionError, 0), (orphaned.Result, orphaned.StatusCode));
    }

    [Fact]
    public void A_time_out_that_is_not_a_positive_finite_span_is_refused()
    {
        using var web = new HttpWebRequests();

        Assert.Throws<ArgumentOutOfRangeException>(() => web.Head("http://127.0.0.1/", TimeSpan.Zero));
        // InfiniteTimeSpan is -1 ms, which many .NET calls take to mean no limit; Head refuses it
        // as it does zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => web.Head("http://127.0.0.1/", Timeout.InfiniteTimeSpan));
    }

    private sealed class Checker : Behaviour
    {
        /// <summary>
        /// Stays null until the routine has seen the end, which lets the test tell "not yet" from
        /// any real result.
        /// </summary>
        public (WebRequestResult, int, int)? Seen { get; private set; }

        public IEnumerator Check(WebRequestOperation operation)
        {
            yield return new WaitUntil(() => operation.IsDone);
            // Taken inside the routine, so the thread id is that of the frame loop, and before
            // Dispose, while the operation is still in use.
            Seen = (operation.Result, operation.StatusCode, Environment.CurrentManagedThreadId);
            operation.Dispose();
        }
    }
}
