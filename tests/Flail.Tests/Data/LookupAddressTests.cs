/*
 * Runs the start against a local server whose information file names a look-up address that must
 * be refused, and checks that the look-up from the build settings is used instead. The requests go
 * from the list through its entry 38 to the information file and then to the look-up.
 */
using Flail.Engine;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

/// <summary>The remote information file may not point the country look-up at the player's own network.</summary>
public sealed class LookupAddressTests
{
    const string ListPath = "/config/list.plist";
    const string InfoPath = "/config/info.plist";
    const string LookupPath = "/json";

    [Theory]
    [InlineData("http://192.168.1.1/json")]
    [InlineData("http://10.0.0.1:8080/admin")]
    [InlineData("http://169.254.169.254/latest/meta-data")]
    [InlineData("http://localhost:631/")]
    [InlineData("file:///etc/passwd")]
    public void A_local_network_address_falls_back_to_the_built_in_look_up(string remote)
    {
        using var fx = new RemoteFixture();
        fx.PointAtServer();
        fx.Server!.Serve(ListPath, Doc(("38", S(fx.Url(InfoPath)))));
        fx.Server.Serve(InfoPath, Doc(("IpLookupAddress", S(remote)), ("BlockedCountries", S("US+DE"))));
        fx.Server.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"DE\"}", contentType: "application/json");

        fx.Install();
        // This log line comes once the country has been judged, so waiting for it keeps the checks
        // below from running too early.
        Assert.True(fx.PumpUntil(() => Log.Contains("Setting blocking to:")));
        // The test server is local itself, so this also shows that the address from the build
        // settings is not held to the rule for remote ones.
        Assert.Equal(fx.Url(LookupPath), PlistKQTControler.instance!.ipLoockUpAddress);
        Assert.Equal(1, fx.Server.CountOf(LookupPath));
        // DE comes only from the test server's look-up reply and is in US+DE, so blocking proves
        // that the fallback's answer was used.
        Assert.True(PlistKQTControler.blockAds);
        Assert.True(Log.Contains("is not a public http(s) address"));
    }
}
