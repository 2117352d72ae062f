/*
 * Checks the cross-promotion popup without a server, using pictures made in memory. The popup
 * component sits on the downloader's own object, and most tests fill it through SetAdPopup and
 * then press its buttons, with fx.Opened recording the addresses that would go to the browser. The
 * last two tests set mycurrentAdInfo and customImage on the downloader, which is what makes an ad
 * count as ready, and show it the way the game does.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Ui;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Ads;

public class CustomAdPopupTests
{
    static CustomAdPopup Popup => CustomeAdDownloader.instance!.GetComponent<CustomAdPopup>()!;

    /// <summary>
    /// Installs at once, since there are no server answers to arrange first. Nothing is downloaded,
    /// so the popup starts with no ad ready.
    /// </summary>
    static RemoteFixture Start()
    {
        var fx = new RemoteFixture(withServer: false);
        fx.Install();
        return fx;
    }

    static Sprite Picture(int w, int h) => CustomAdDataHandler.TextureToSprite(TestPng.Card(w, h))!;

    [Fact]
    public void Framed_and_unframed_layouts_show_exactly_one_slot()
    {
        using var fx = Start();
        var p = Popup;
        var pic = Picture(32, 16);

        p.SetAdPopup(new CustomAdInfo { isFramed = true, adStoreLink = "https://store.example/a" }, pic);
        Assert.True(p.framedCustPopupImg!.Object.ActiveSelf);
        Assert.False(p.unframedCustPopupImg!.Object.ActiveSelf);
        Assert.Same(pic, p.framedCustPopupImg.Sprite);
        Assert.True(p.framedCustPopupImg.PreserveAspect);
        // The frame takes the picture's shape.
        var size = p.framedCustPopupImg.Object.GetComponent<RectTransform>()!.SizeDelta;
        // A 32 by 16 picture gives 32 / 16 = 2. The ratio is compared, so the frame's actual size
        // may change freely.
        Assert.Equal(2f, size.X / size.Y, 3);
        Assert.Equal("https://store.example/a", p.myAdAppLink);

        var other = Picture(9, 16);
        // The same popup is filled a second time, so this call also has to switch off the framed
        // slot left on by the first.
        p.SetAdPopup(new CustomAdInfo { isFramed = false, adStoreLink = "https://store.example/b" }, other);
        Assert.False(p.framedCustPopupImg.Object.ActiveSelf);
        Assert.True(p.unframedCustPopupImg.Object.ActiveSelf);
        Assert.Same(other, p.unframedCustPopupImg.Sprite);
        Assert.Equal("https://store.example/b", p.myAdAppLink);
    }

    [Fact]
    public void The_link_button_opens_the_store_and_the_close_buttons_hide()
    {
        using var fx = Start();
        var p = Popup;
        p.SetAdPopup(new CustomAdInfo { isFramed = true, adStoreLink = "https://store.example/app" }, Picture(4, 4));
        // The test opens the popup itself; what follows is about the buttons, not about readiness.
        p.custAdPopup!.SetActive(true);

        p.custPopupLinkBtn!.Click();
        Assert.Equal(new[] { "https://store.example/app" }, fx.Opened);
        // Following the link leaves the popup up; only the close buttons take it away.
        Assert.True(p.custAdPopup.ActiveSelf);

        p.closeBtnFramed!.Click();
        Assert.False(p.custAdPopup.ActiveSelf);
        // Each layout has its own close button, so the popup is refilled unframed and reopened to
        // reach the second one.
        p.SetAdPopup(new CustomAdInfo { isFramed = false, adStoreLink = "https://store.example/app" }, Picture(4, 4));
        p.custAdPopup.SetActive(true);
        p.cloaseBtnUnframed!.Click();
        Assert.False(p.custAdPopup.ActiveSelf);
    }

    /// <summary>
    /// Covers other schemes, a bare file name, and an https address with no host, which shows that
    /// checking the prefix alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("calc.exe")]
    [InlineData("https://")]
    public void OnlyWebAddressesAreOpened(string link)
    {
        using var fx = Start();
        var p = Popup;
        p.SetAdPopup(new CustomAdInfo { isFramed = false, adStoreLink = link }, Picture(4, 4));
        p.custAdPopup!.SetActive(true);
        p.LinkBtnPressed();
        Assert.Empty(fx.Opened);
        // A refused link leaves the popup open, unlike an empty link, which closes it.
        Assert.True(p.custAdPopup.ActiveSelf);
        Assert.True(Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void An_empty_link_just_hides_the_popup()
    {
        using var fx = Start();
        var p = Popup;
        p.SetAdPopup(new CustomAdInfo { isFramed = true, adStoreLink = "" }, Picture(4, 4));
        p.custAdPopup!.SetActive(true);
        p.LinkBtnPressed();
        Assert.False(p.custAdPopup.ActiveSelf);
        Assert.Empty(fx.Opened);
    }

    [Fact]
    public void The_popup_shows_only_when_ready_and_then_counts_the_display()
    {
        using var fx = Start();
        var p = Popup;
        // Neither the ad's details nor its picture is set yet, so the call must do nothing and
        // must not advance the rotation.
        p.ShowCustomAd();
        Assert.False(p.custAdPopup!.ActiveSelf);
        Assert.False(Store.HasKey("CurrentCustomAd"));

        var d = CustomeAdDownloader.instance!;
        d.mycurrentAdInfo = new CustomAdInfo { isFramed = true, adStoreLink = "https://s" };
        d.customImage = Picture(8, 8);
        p.ShowCustomAd();
        Assert.True(p.custAdPopup.ActiveSelf);
        // The key was absent before, and a single display leaves 2 there, the index that follows
        // the 1 a fresh rotation begins with.
        Assert.Equal(2, Store.GetInt("CurrentCustomAd"));
        Assert.Same(d.customImage, p.framedCustPopupImg!.Sprite);

        p.RequestBtnPressed();
        Assert.True(Log.Contains("PRessing Here"));
    }

    [Fact]
    public void The_popup_lives_across_scenes_above_their_ui_and_takes_the_clicks()
    {
        using var fx = Start();
        var d = CustomeAdDownloader.instance!;
        d.mycurrentAdInfo = new CustomAdInfo { isFramed = false, adStoreLink = "https://s" };
        d.customImage = Picture(16, 9);

        // The scene is loaded after the popup was created, so the popup has to outlive the change.
        fx.Runtime.Scenes.LoadNow("Test");
        var sceneUi = UiBuilder.Canvas("SceneCanvas", 50);
        var sceneButton = UiBuilder.Button(sceneUi, "Play", "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        fx.Runtime.Frame();
        // Before the ad is shown, the same point hits the scene's button. This proves that the
        // later pick changes because of the popup.
        Assert.Same(sceneButton.Object, fx.Runtime.UI.Pick(new Vector2(640, 360))!.Object);

        Assert.True(CustomeAdDownloader.IsCustomAdReady());
        CustomeAdDownloader.ShowCustomAd();
        fx.Runtime.Frame();
        var top = fx.Runtime.UI.Pick(new Vector2(640, 360))!;
        // Compares roots, because the pick may land on any child of the popup.
        Assert.True(top.Object.Root == d.Object, $"picked {top.Object.Name}");
        Assert.False(d.IsDestroyed);
    }
}
