using Flail.Game.Online;
using Xunit;

namespace Flail.Tests.Online;

public sealed class OnlineLobbyTests
{
    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20", 9050)]
    [InlineData(" 10.0.0.7:7777 ", "10.0.0.7", 7777)]
    [InlineData("host-a.lan", "host-a.lan", 9050)]
    [InlineData("10.0.0.7:0", null, 0)]
    [InlineData("10.0.0.7:70000", null, 0)]
    [InlineData("10.0.0.7:12x", null, 0)]
    [InlineData("", null, 0)]
    [InlineData(":9050", null, 0)]
    [InlineData("a b", null, 0)]
    [InlineData("fe80::1", null, 0)]
    [InlineData("x;rm -rf", null, 0)]
    public void A_typed_address_is_a_host_and_a_port_or_nothing(string typed, string? host, int port)
    {
        var (h, p) = OnlineLobby.ParseAddress(typed);
        Assert.Equal(host, h);
        if (host != null) Assert.Equal(port, p);
    }
}
