/*
 * Checks which network a world uses: none by default, the one from its options, or one assigned
 * later. Fakes and NoNetwork answer within the call, so the tests need neither frames nor waits.
 */
using Gunrail.Engine.Web;

namespace Gunrail.Engine.Tests.Web;

public sealed class NetworkServiceTests
{
    [Fact]
    public void A_world_has_no_network_unless_it_is_given_one()
    {
        using var test = new TestWorld();
        Assert.IsType<NoNetwork>(test.World.Web);
        Assert.Equal(NetworkReachability.NotReachable, test.World.Network.Reachability);

        // Ended inside the call, as a connection error: nothing leaves the process.
        using var operation = test.World.Web.Head("https://example.invalid/", TimeSpan.FromSeconds(3));
        Assert.True(operation.IsDone);
        // Status 0 stands for no response at all, while the method and address of the refused
        // request can still be read.
        Assert.Equal((WebRequestResult.ConnectionError, 0, NoNetwork.Error), (operation.Result, operation.StatusCode, operation.Error));
        Assert.Equal(("HEAD", "https://example.invalid/"), (operation.Method, operation.Address));
        // The time-out is validated even when there is no network to use.
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Web.Head("https://example.invalid/", TimeSpan.Zero));
    }

    [Fact]
    public void The_network_given_in_the_options_is_used_and_fakes_may_replace_it_later()
    {
        var given = new FakeWebRequests { AnswerStatusCode = 204 };
        using var test = new TestWorld(new WorldOptions { Web = given, Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea) });
        Assert.Same(given, test.World.Web);
        Assert.Equal(NetworkReachability.ViaLocalArea, test.World.Network.Reachability);

        // A different status code from the first fake shows which of the two answered.
        var web = new FakeWebRequests { AnswerStatusCode = 302 };
        test.World.Web = web;
        test.World.Network = new FakeNetworkReachability(NetworkReachability.ViaCarrier);

        var operation = test.World.Web.Head("https://example.invalid/", TimeSpan.FromSeconds(3));
        Assert.Equal(NetworkReachability.ViaCarrier, test.World.Network.Reachability);
        Assert.Equal((true, WebRequestResult.Success, 302), (operation.IsDone, operation.Result, operation.StatusCode));
        Assert.Equal((TimeSpan.FromSeconds(3), "HEAD"), (Assert.Single(web.Sent).Timeout, operation.Method));
        // The replaced fake saw no request, so the world looks up its current network on each
        // call.
        Assert.Empty(given.Sent);
    }
}
