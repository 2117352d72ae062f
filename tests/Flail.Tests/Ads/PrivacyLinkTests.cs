/*
 * Presses the privacy button on the notice and checks both the text it shows and the address it
 * hands to the browser.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Ads;

public class PrivacyLinkTests
{
    [Theory]
    // The notice says where the page is, also where no browser would show it; with no address, it says so.
    [InlineData("https://example.org/privacy", "Opening it in your browser; if none opens, the page is at https://example.org/privacy")]
    [InlineData("not an address", "This build has no privacy page address.")]
    public void The_privacy_button_says_where_the_page_is(string link, string said)
    {
        var f = new EngineFixture();
        var opened = new List<string>();
        // Collects the addresses, so no real browser opens.
        f.Runtime.Browser.Handler = opened.Add;
        // The notice gets its address from this component, so it must be in the scene before the
        // click.
        new SceneObject("Ids").AddComponent<PluginsIdSetter>().privacyLink = link;
        var notice = privacPolicyScript.Build(null).GetComponent<privacPolicyScript>()!;
        notice.Object.SetActive(true);
        notice.OnPrivacyPolicyClicked();
        Assert.Equal(said, notice.txtWhere!.Value);
        Assert.True(notice.txtWhere.Object.ActiveInHierarchy);
        // An unusable address must not reach the browser at all.
        Assert.Equal(link.StartsWith("https", StringComparison.Ordinal) ? new[] { link } : Array.Empty<string>(), opened);
    }
}
