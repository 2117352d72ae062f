/*
 * Tests the lobby in two parts: how a typed address is split into host and port, and how long a
 * hosted room lives. The second part clicks through the real menu to open a room, then loads
 * another scene and expects OnlineSession.Host to be gone.
 */
using Flail.Engine;
using Flail.Game;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Game.Menu;
using Flail.Game.Online;
using Flail.Tests.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Online;

[Collection(SharedStatics.Name)]
public sealed class OnlineLobbyTests
{
    /// <summary>
    /// Without a port the result is 9050, and outer spaces are trimmed. Ports 0, 70000 (past 65535)
    /// and 12x are refused, as are an empty host, inner spaces, a semicolon and an address with
    /// several colons.
    /// </summary>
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
        // For a refused address the null host is the whole answer, so the port is not compared.
        if (host != null) Assert.Equal(port, p);
    }

    [Theory]
    [InlineData("Training")]
    [InlineData("2 Player")]
    public void A_room_hosted_from_the_lobby_closes_when_the_menu_is_left_for_anything_else(string scene)
    {
        // Both switches are static and would carry over into later tests, so their values are kept
        // and put back in the finally block.
        bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;
        RemoteServices.AutoInstall = false;
        AdServices.AutoInstall = false;
        try
        {
            var e = new EngineFixture(1f / 60f);
            GameSetup.Register(e.Runtime);
            e.Runtime.Scenes.LoadNow(MenuScene.Name);
            e.Frames(3);
            var buttons = new List<Button>();
            // Inactive objects are included because the list is gathered once, before the panels
            // that hold these buttons are opened.
            SceneObject.FindObjectsOfType(buttons, includeInactive: true);
            // The two-player panel carries ONLINE, which opens the lobby.
            Multiplayer.Instance!.clickMultiplayer();
            e.Frames(1);
            buttons.Find(b => b.Object.Name == "btnOnline")!.Click();
            e.Frames(1);
            var lobby = SceneObject.FindObjectOfType<OnlineLobby>()!;
            Assert.True(lobby.Panel!.ActiveSelf);
            buttons.Find(b => b.Object.Name == "btnHostClassic")!.Click();
            Assert.NotNull(OnlineSession.Host);
            Assert.Contains("port " + OnlineSession.Host!.Port, lobby.status!.Value, StringComparison.Ordinal);
            // Nobody joined, and the player walked off into another scene (a local match too).
            e.Runtime.Scenes.LoadScene(scene);
            e.Frames(3);
            Assert.Null(OnlineSession.Host);
        }
        finally
        {
            // Closes the room even when an assertion failed while it was still open.
            OnlineSession.Stop();
            RemoteServices.AutoInstall = remote;
            AdServices.AutoInstall = ads;
        }
    }
}
