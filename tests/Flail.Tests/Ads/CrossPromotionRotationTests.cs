/*
 * Checks when a placement shows the game's own promotion and when it asks the ad network.
 * WithPromotion builds an engine and gives its downloader a ready promotion by hand; each test
 * then runs placements through the fixture and compares the sources tried with what is on screen.
 * The fixture's Run waits only for simulated ads, so the promotion popup stays up until a test
 * closes it.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Ads;

/// <summary>The placements with one of the game's own promotions ready to show.</summary>
public class CrossPromotionRotationTests
{
    static (AdsFixture F, CustomeAdDownloader D) WithPromotion()
    {
        var f = new AdsFixture();
        RemoteServices.Install(f.Engine.Runtime);
        PromotionServices.Install(f.Engine.Runtime);
        // Only the promotion is wanted: a failing configuration download would switch every placement off.
        f.Engine.Runtime.DestroyNow(SceneObject.Find(RemoteServices.ConfigObjectName)!);
        f.Engine.Frame();
        var d = CustomeAdDownloader.instance!;
        d.mycurrentAdInfo = new CustomAdInfo { isFramed = true, adStoreLink = "https://store.example/other" };
        d.customImage = CustomAdDataHandler.TextureToSprite(TestPng.Card(16, 9))!;
        return (f, d);
    }

    static bool PromotionOnScreen(CustomeAdDownloader d) => d.GetComponent<CustomAdPopup>()!.custAdPopup!.ActiveSelf;

    [Fact]
    public void The_second_start_up_shows_the_promotion_and_the_third_the_network()
    {
        var (f, d) = WithPromotion();
        using (f)
        {
            // The result is dropped: this call only moves the rotation on, making the next one the
            // second.
            f.Run(f.Policy.ShowStartupAds);
            var second = f.Run(f.Policy.ShowStartupAds);
            Assert.Empty(second.Tried);
            Assert.Null(second.Shown);
            Assert.True(PromotionOnScreen(d));
            Assert.Equal(2, Store.GetInt("CurrentCustomAd"));
            // Were the popup left up, the last assertion could not tell what the third start-up
            // chose.
            d.GetComponent<CustomAdPopup>()!.CloseBtnPressed();

            var third = f.Run(f.Policy.ShowStartupAds);
            Assert.Equal(new[] { "vanta:popupStatic" }, third.Tried);
            Assert.Equal("popupStatic", third.Shown);
            Assert.False(PromotionOnScreen(d));
        }
    }

    [Fact]
    public void Pause_and_win_fall_back_to_the_promotion_when_the_network_has_nothing()
    {
        var (f, d) = WithPromotion();
        using (f)
        {
            // Set after the fixture is built, because its constructor sets Fill to "all".
            VantaAds.Fill = "none";
            f.Run(f.Policy.ShowAdsAtPause);
            var second = f.Run(f.Policy.ShowAdsAtPause);
            Assert.Empty(second.Tried);
            Assert.True(PromotionOnScreen(d));
            d.GetComponent<CustomAdPopup>()!.CloseBtnPressed();

            var win = f.Run(f.Policy.ShowAdsAtGameWin);
            // Unlike the second pause, the win asks the network first and turns to the promotion
            // after that.
            Assert.Equal(new[] { "vanta:gameWinStatic" }, win.Tried);
            Assert.True(PromotionOnScreen(d));
            Assert.Equal(2, Store.GetInt("AdsPrefAtEnd"));
        }
    }
}
