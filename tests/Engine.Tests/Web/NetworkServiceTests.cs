using Gunrail.Engine.Web;

namespace Gunrail.Engine.Tests.Web;

public sealed class NetworkServiceTests
{
    [Fact]
    public void The_world_uses_the_real_network_until_fakes_are_set()
    {
        using var test = new TestWorld();
        Assert.IsType<HttpWebRequests>(test.World.Web);
        Assert.IsType<SystemNetworkReachability>(test.World.Network);
        Assert.True(Enum.IsDefined(test.World.Network.Reachability));

        var web = new FakeWebRequests { AnswerStatusCode = 302 };
        test.World.Web = web;
        test.World.Network = new FakeNetworkReachability(NetworkReachability.ViaCarrier);

        var operation = test.World.Web.Head("https://example.invalid/", TimeSpan.FromSeconds(3));
        Assert.Equal(NetworkReachability.ViaCarrier, test.World.Network.Reachability);
        Assert.Equal((true, WebRequestResult.Success, 302), (operation.IsDone, operation.Result, operation.StatusCode));
        Assert.Equal((TimeSpan.FromSeconds(3), "HEAD"), (Assert.Single(web.Sent).Timeout, operation.Method));
    }
}
