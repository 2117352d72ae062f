/*
 * Runs the promotion downloader against a local server that plays the directory, the promotion
 * list and the images. Start prepares the fixture and ServePromotions publishes a list; after
 * Install, RunToReady moves the clock past the directory wait and pumps until a picture is ready,
 * and Display shows it and asks for the next. The tests check server request counts, log lines,
 * Store keys and the files in the CustomAds folder. Tests with several starts depend on the store
 * and the folder surviving Restart, and they call PointAtServer again before the next Install if
 * the server is to be reached.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Tests.Support;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Ads;

/// <summary>The promotion list, the rotation, the image cache and the offline start, against the local server.</summary>
public class CustomAdDownloaderTests
{
    const string DirectoryPath = "/ads/directory.plist";
    const string ListPath = "/ads/list.plist";

    /// <summary>
    /// Returns a fixture that is not installed yet, so a test can still change what the server
    /// answers before the downloader starts.
    /// </summary>
    static RemoteFixture Start()
    {
        var fx = new RemoteFixture();
        fx.PointAtServer();
        // The configuration list is not part of these tests.
        fx.Server!.ServeError("/config/list.plist", 404);
        fx.Server.ServeError("/json", 404);
        // The game reads entry 30. Entry 29 leads to another path, so picking the wrong entry
        // would not find the list.
        fx.Server.Serve(DirectoryPath, Doc(("29", S(fx.Url("/elsewhere"))), ("30", S(fx.Url(ListPath)))));
        return fx;
    }

    /// <summary>
    /// Builds one entry of the list as a plist dictionary. The version is written as a real,
    /// because an integer there is a type error that ends the reading. A null framed leaves the
    /// IsFramed key out instead of writing a value.
    /// </summary>
    static string Promo(RemoteFixture fx, int i, float version, bool? framed = true) =>
        Dict(new[] { ("AdVersion", R(version)), ("AdSSLink", S(fx.Url($"/ads/img{i}.png"))), ("AdAppLink", S($"https://store.example/app{i}")) }
            .Concat(framed is bool f ? new[] { ("IsFramed", f ? True : False) } : System.Array.Empty<(string, string)>()).ToArray());

    static void ServePromotions(RemoteFixture fx, params float[] versions)
    {
        // The switch has to be the first key: a list that starts with a promotion is read as
        // having none.
        var entries = new List<(string, string)> { ("AllowCustomAd", True) };
        for (int i = 0; i < versions.Length; i++)
        {
            // Even indexes are framed and odd ones are not.
            entries.Add(($"Ad_{i}", Promo(fx, i, versions[i], framed: i % 2 == 0)));
            // The width carries the index, 16 for image 0 and 17 for image 1, so a test can tell
            // from the size which picture was loaded.
            fx.Server!.ServeBytes($"/ads/img{i}.png", TestPng.Card(16 + i, 9), contentType: "image/png");
        }
        fx.Server!.Serve(ListPath, Doc(entries.ToArray()));
    }

    /// <summary>
    /// Looked up on each use, so after a Restart and Install it gives the current instance and not
    /// the one from the earlier start.
    /// </summary>
    static CustomeAdDownloader D => CustomeAdDownloader.instance!;

    /// <summary>Past the directory's 5 s wait, then until the current promotion's image is ready.</summary>
    static void RunToReady(RemoteFixture fx)
    {
        // The extra 0.05 s carries the clock over the end of the wait, so the directory request
        // can leave.
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        Assert.True(fx.PumpUntil(() => D.customImage != null), "promotion never became ready");
    }

    /// <summary>
    /// Showing an ad does not by itself prepare the next one; the coroutine from StartRequest does
    /// that, so both steps are needed to move the rotation on.
    /// </summary>
    static void Display(RemoteFixture fx)
    {
        Assert.True(CustomeAdDownloader.IsCustomAdReady());
        CustomeAdDownloader.ShowCustomAd();
        // As the ad policy does after each display.
        AdsHost(fx).StartCoroutine(CustomeAdDownloader.StartRequest());
    }

    /// <summary>
    /// Finds the host by name and reuses it, so repeated displays in one test share a single
    /// object. The popup component serves here only as something to start the coroutine on.
    /// </summary>
    static Component AdsHost(RemoteFixture fx) =>
        SceneObject.Find("PolicyStandIn")?.GetComponent<CustomAdPopup>() ?? new SceneObject("PolicyStandIn").AddComponent<CustomAdPopup>();

    [Theory]
    [InlineData("won")]
    [InlineData("paused")]
    [InlineData("left")]
    public void No_request_leaves_while_a_match_is_in_play_and_it_goes_once_the_match_stops(string how)
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        fx.Install();
        fx.Settle();
        // Set before the 5 s wait is over, so the wait ends while the match is in play and the
        // request has to be held back.
        VuzIzede.matchOn = true; // as a fight's controller sets it
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        fx.Settle();
        // Half a second of further frames, which would expose a request that was merely late.
        for (int i = 0; i < 30; i++) fx.Advance(1.0 / 60);
        Assert.Equal(0, fx.Server!.CountOf(DirectoryPath));
        // Winning and pausing leave matchOn true, so each of these flags must release the request
        // by itself.
        if (how == "won") VuzIzede.win = true;
        else if (how == "paused") VuzIzede.pause = true;
        else VuzIzede.matchOn = false;
        Assert.True(fx.PumpUntil(() => D.customImage != null), "promotion never became ready once the match stopped");
        // Exactly one request: the frames spent waiting did not queue up more.
        Assert.Equal(1, fx.Server.CountOf(DirectoryPath));
    }

    [Fact]
    public void The_rotation_from_a_fresh_install_is_one_two_zero()
    {
        using var fx = Start();
        ServePromotions(fx, 1f, 1f, 1f);
        fx.Install();
        fx.Settle();
        Assert.Equal(0, fx.Server!.CountOf(DirectoryPath)); // the directory waits 5 s first
        RunToReady(fx);

        // CurrentCustomAd holds the index of the prepared promotion. On a fresh store with three
        // entries that is 1, not 0.
        var prepared = new List<int> { Store.GetInt("CurrentCustomAd") };
        Assert.Equal(1, fx.Server.CountOf("/ads/img1.png"));
        // Three displays take the index from 1 to 2, then wrap it to 0, then bring it back to 1,
        // which is the first repeat and so the first use of the cache.
        for (int n = 0; n < 3; n++)
        {
            Display(fx);
            Assert.True(fx.PumpUntil(() => D.customImage != null));
            prepared.Add(Store.GetInt("CurrentCustomAd"));
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, prepared);
        Assert.Same(CustomeAdDownloader.myCustomAdInfo.allAdsDic[1], CustomeAdDownloader.myCustomAdInfo.allAdsDic[prepared[3]]);
        // Each image was fetched once; the second time round index 1 came from the cache.
        Assert.Equal(1, fx.Server.CountOf("/ads/img1.png"));
        Assert.Equal(1, fx.Server.CountOf("/ads/img0.png"));
        // Cached pictures are named by index and end in .jpg, even though the server sent a png.
        Assert.True(File.Exists(Path.Combine(fx.DataDir, "CustomAds", "Ad1.jpg")));
        Assert.Equal(1f, Store.GetFloat("adVersion1"));
    }

    [Fact]
    public void One_promotion_is_prepared_again_after_every_display()
    {
        using var fx = Start();
        ServePromotions(fx, 2f);
        fx.Install();
        RunToReady(fx);
        // With a single entry the index wraps to 0 at once, where a longer list would start at 1.
        Assert.Equal(0, Store.GetInt("CurrentCustomAd"));
        for (int n = 0; n < 2; n++)
        {
            Display(fx);
            Assert.True(fx.PumpUntil(() => D.customImage != null));
            Assert.Equal(0, Store.GetInt("CurrentCustomAd"));
        }
        // Three preparations and one download: the two after the displays were served from the
        // cache.
        Assert.Equal(1, fx.Server!.CountOf("/ads/img0.png"));
    }

    [Fact]
    public void A_raised_version_downloads_once_and_otherwise_the_cache_serves_offline()
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        fx.Install();
        RunToReady(fx);
        Assert.Equal(1, fx.Server!.CountOf("/ads/img0.png"));

        // Second start, same version: the picture comes from the cache.
        fx.Restart();
        // Repeated after each restart that keeps the server, and before Install.
        fx.PointAtServer();
        fx.Install();
        RunToReady(fx);
        // The server's counts run on across restarts, so a total of still 1 means this start
        // fetched nothing.
        Assert.Equal(1, fx.Server!.CountOf("/ads/img0.png"));
        Assert.True(Log.Contains("Done Loaded img form saved source"));

        // Third start, version raised: one download, and the new version is recorded.
        ServePromotions(fx, 1.5f);
        // The raised version is already published here, so the new start compares 1.5 with the
        // recorded 1 and downloads.
        fx.Restart();
        fx.PointAtServer();
        fx.Install();
        RunToReady(fx);
        Assert.Equal(2, fx.Server!.CountOf("/ads/img0.png"));
        Assert.Equal(1.5f, Store.GetFloat("adVersion0"));
        // Image 0 is 16 wide, so the download really became the current picture.
        Assert.Equal(16, (int)D.customImage!.Width);

        // Fourth start, no network at all: the saved list and picture still make a promotion.
        fx.Restart(keepServer: false);
        // No PointAtServer this time, as there is no server left to point at.
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        Assert.True(fx.PumpUntil(() => D.customImage != null));
        Assert.True(Log.Contains("Loaded data from saved file"));
        Assert.True(CustomeAdDownloader.haveCustomeAdData);
        Assert.Equal("https://store.example/app0", CustomeAdDownloader.myCustomAdInfo.allAdsDic[0].adStoreLink);
        Assert.True(CustomeAdDownloader.IsCustomAdReady());
    }

    [Fact]
    public void A_hanging_directory_times_out_on_the_clock_and_falls_back_to_the_cache()
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        fx.Install();
        // This first start fills the cache and makes the first directory request, which is why the
        // count awaited below is 2.
        RunToReady(fx);

        fx.Restart();
        fx.PointAtServer();
        fx.Server!.Hang(DirectoryPath);
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        // The request must have arrived before the clock moves on, or the times below would not
        // measure its timeout.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf(DirectoryPath) == 2));
        // After 4.8 s the request is still waiting; the further 0.3 s makes 5.1 s and ends it. The
        // timeout must lie between the two.
        fx.Advance(4.8);
        fx.Settle();
        Assert.False(CustomeAdDownloader.haveCustomeAdData);
        fx.Advance(0.3);
        Assert.True(fx.PumpUntil(() => D.customImage != null));
        Assert.True(Log.Contains("Failed to download with error:- Request timeout", LogLevel.Error));
    }

    [Fact]
    public void A_failed_image_download_keeps_the_older_cached_picture()
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        fx.Install();
        RunToReady(fx);
        var cached = File.ReadAllBytes(Path.Combine(fx.DataDir, "CustomAds", "Ad0.jpg"));

        // Three kinds of failure: an error status, bytes that are no picture, and an empty body.
        foreach (var breakIt in new Action<LocalTestServer>[] { s => s.ServeError("/ads/img0.png", 500), s => s.ServeGarbage("/ads/img0.png"), s => s.ServeEmpty("/ads/img0.png") })
        {
            // Publishes a good image again, so breakIt has to come after it. Version 2 is above
            // the recorded 1, which makes each start attempt the download.
            ServePromotions(fx, 2f);
            breakIt(fx.Server!);
            fx.Restart();
            fx.PointAtServer();
            fx.Install();
            RunToReady(fx);
            // The old picture is shown, the file is untouched and the old version stays recorded, so the next start tries again.
            Assert.Equal(cached, File.ReadAllBytes(Path.Combine(fx.DataDir, "CustomAds", "Ad0.jpg")));
            Assert.Equal(1f, Store.GetFloat("adVersion0"));
        }
    }

    [Fact]
    public void No_cached_picture_leaves_the_promotion_not_ready()
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        fx.Server!.ServeError("/ads/img0.png", 404);
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        // Waits for the image request itself, since a picture that never comes cannot mark the end
        // of the attempt.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf("/ads/img0.png") == 1));
        fx.Settle();
        Assert.Null(D.customImage);
        Assert.False(CustomeAdDownloader.IsCustomAdReady());
        Assert.True(Log.Contains("Directory does not exist"));
    }

    /// <summary>
    /// Besides the wrong order, a switch set to false discards the promotions after it, and a
    /// switch alone has none to offer.
    /// </summary>
    public static TheoryData<string> EmptyLists => new()
    {
        Doc(("Ad_0", Dict(("AdVersion", R(1f)))), ("AllowCustomAd", True)),  // first key is not the switch
        Doc(("AllowCustomAd", False), ("Ad_0", Dict(("AdVersion", R(1f))))),
        Doc(("AllowCustomAd", True)),
    };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void AListWithoutPromotionsIsSavedEmptyAndShowsNothing(string list)
    {
        using var fx = Start();
        fx.Server!.Serve(ListPath, list);
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        // The log line marks the end of the reading here, because haveCustomeAdData stays false
        // for these lists.
        Assert.True(fx.PumpUntil(() => Log.Contains("Saved the info list")));
        fx.Settle();
        Assert.False(CustomeAdDownloader.haveCustomeAdData);
        Assert.Empty(CustomeAdDownloader.myCustomAdInfo.allAdsDic);
        // The empty list is written to disk too, so a later offline start finds no promotions.
        Assert.Empty(CustomAdDataHandler.LoadCustomAdsData()!.allAdsDic);
        Assert.False(Store.HasKey("CurrentCustomAd"));
    }

    [Fact]
    public void Missing_promotion_keys_take_their_defaults()
    {
        using var fx = Start();
        // The entries have arbitrary names: indexes 0 and 1 come from their position in the list,
        // not from an Ad_ number.
        fx.Server!.Serve(ListPath, Doc(("AllowCustomAd", True), ("first", Dict()), ("second", Dict(("IsFramed", False), ("AdVersion", R(3.25f))))));
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        Assert.True(fx.PumpUntil(() => CustomeAdDownloader.haveCustomeAdData));

        var a = CustomeAdDownloader.myCustomAdInfo.allAdsDic[0];
        Assert.Equal(0f, a.adVersion);
        Assert.True(a.isFramed);
        Assert.Equal(fx.Url("/ads/default.png"), a.adSsLink);
        Assert.Equal("https://store.example/default", a.adStoreLink);
        var b = CustomeAdDownloader.myCustomAdInfo.allAdsDic[1];
        Assert.False(b.isFramed);
        Assert.Equal(3.25f, b.adVersion);
    }

    /// <summary>
    /// Each list has one value of the wrong plist type: text for the switch, an integer for the
    /// version, text for the frame flag, text for a whole promotion, and an integer for the image
    /// link.
    /// </summary>
    public static TheoryData<string> TypeErrors => new()
    {
        Doc(("AllowCustomAd", S("true")), ("a", Dict())),
        Doc(("AllowCustomAd", True), ("a", Dict(("AdVersion", I(2))))),
        Doc(("AllowCustomAd", True), ("a", Dict(("IsFramed", S("no"))))),
        Doc(("AllowCustomAd", True), ("a", S("not a dictionary"))),
        Doc(("AllowCustomAd", True), ("a", Dict(("AdSSLink", I(4))))),
    };

    [Theory]
    [MemberData(nameof(TypeErrors))]
    public void ATypeErrorEndsTheReadingAndKeepsTheSavedList(string list)
    {
        using var fx = Start();
        var saved = new AdInfo { allowCustomAds = true };
        saved.allAdsDic[0] = new CustomAdInfo { adVersion = 1, isFramed = true, adStoreLink = "https://a", adSsLink = "https://b" };
        // Saved before Install, so there is an earlier list that the unreadable one could
        // overwrite.
        CustomAdDataHandler.SaveCustomAdsData(saved);
        fx.Server!.Serve(ListPath, list);

        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        Assert.True(fx.PumpUntil(() => Log.Contains("Promotion list unreadable")));
        fx.Settle();
        Assert.False(CustomeAdDownloader.haveCustomeAdData);
        // The one saved entry is still there. An empty but readable list would have replaced it.
        Assert.Single(CustomAdDataHandler.LoadCustomAdsData()!.allAdsDic);
    }

    [Fact]
    public void A_directory_without_this_games_entry_prepares_nothing()
    {
        using var fx = Start();
        ServePromotions(fx, 1f);
        // Entry 29 now leads to the real list, so the zero list requests below prove that the
        // entry was passed over.
        fx.Server!.Serve(DirectoryPath, Doc(("29", S(fx.Url(ListPath)))));
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        Assert.True(fx.PumpUntil(() => Log.Contains("Return due to given kqt number is not in the ad kqt list", LogLevel.Error)));
        fx.Settle();
        Assert.Equal(0, fx.Server.CountOf(ListPath));
        Assert.False(CustomeAdDownloader.haveCustomeAdData);
    }
}
