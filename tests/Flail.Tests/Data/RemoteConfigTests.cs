/*
 * Runs the remote configuration through a RemoteFixture and checks the stored values, the
 * controller's fields, the log and the server's request counts. The list file gives the address of
 * the information file, whose settings then lead to the country lookup and the game data files. A
 * typical test sets the server's replies first, calls Install, and pumps until a flag or log line
 * shows that the chain has got far enough. Store, Log and the controller instance are static, so
 * the assertions read them directly.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

/// <summary>The whole start-up of the remote configuration against the local server.</summary>
public class RemoteConfigTests
{
    const string ListPath = "/config/list.plist";
    const string InfoPath = "/config/info.plist";
    const string LookupPath = "/json";

    /// <summary>
    /// The addresses are redirected before the caller runs Install, so that the first request
    /// already goes to the local server.
    /// </summary>
    static RemoteFixture Start()
    {
        var fx = new RemoteFixture();
        fx.PointAtServer();
        return fx;
    }

    /// <summary>
    /// Entry "38" holds the address of the information file and can be left out; "12" is an entry
    /// that the tests expect to be ignored. Each number in dataEntries becomes a list key and a
    /// file of its own: 73 gives key "73", address /data/73.plist and a document whose slot value
    /// is "73", by which a test can tell which file landed where.
    /// </summary>
    static void ServeList(RemoteFixture fx, bool withInfo = true, params int[] dataEntries)
    {
        var entries = new List<(string, string)>();
        if (withInfo) entries.Add(("38", S(fx.Url(InfoPath))));
        entries.Add(("12", S(fx.Url("/other.plist"))));
        foreach (var n in dataEntries) entries.Add((n.ToString(CultureInfo.InvariantCulture), S(fx.Url($"/data/{n}.plist"))));
        fx.Server!.Serve(ListPath, Doc(entries.ToArray()));
        foreach (var n in dataEntries) fx.Server.Serve($"/data/{n}.plist", Doc(("slot", S(n.ToString(CultureInfo.InvariantCulture)))));
    }

    /// <summary>
    /// The presence of this one key stands for the switches having been written; its value does not
    /// matter here.
    /// </summary>
    static bool Stored() => Store.HasKey("StartupAds");
    /// <summary>
    /// Use this only after Install has created the controller: the "!" silences the compiler and
    /// does not check for null.
    /// </summary>
    static PlistKQTControler C => PlistKQTControler.instance!;

    [Fact]
    public void Stores_the_switches_looks_up_the_country_and_blocks_a_listed_one()
    {
        using var fx = Start();
        ServeList(fx, true, 73, 75);
        fx.Server!.Serve(InfoPath, Doc(
            ("Show_Popup_Ads", I(1)), ("Show_Pause_Ads", I(0)), ("Show_GameOver_Ads", I(1)), ("Show_GameWin_Ads", I(1)),
            ("CanRate_", S("NO")), ("Policypop", S("NO")), ("rateCounter", I(7)),
            ("IpLookupAddress", S(fx.Url(LookupPath) + "?fields=status,message,countryCode")),
            ("BlockedCountries", S("US+DE"))));
        fx.Server.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"DE\"}", contentType: "application/json");

        fx.Install();
        // Both conditions are needed: the flag covers the game data and the log line covers the
        // country check, and the assertions below read the results of both.
        Assert.True(fx.PumpUntil(() => PlistDataBinary.isDataSet && Log.Contains("Setting blocking to:")));

        Assert.Equal(1, Store.GetInt("StartupAds"));
        // The expected value is 0, so the fallback 9 is passed to tell a stored 0 from a missing
        // key.
        Assert.Equal(0, Store.GetInt("PauseAds", 9));
        Assert.Equal(1, Store.GetInt("GameLoseAds"));
        Assert.Equal(1, Store.GetInt("GameWinAds"));
        Assert.Equal(7, Store.GetInt("rateCounter"));
        Assert.Equal("NO", Store.GetString("canRate"));
        Assert.Equal("NO", C.policyPopup);
        // The plus sign separates the countries: "US+DE" becomes two entries, and the reply "DE"
        // matches the second.
        Assert.Equal(new[] { "US", "DE" }, C.blockedCountries);
        Assert.Equal("DE", Store.GetString("MyCountryCodeis"));
        Assert.True(PlistKQTControler.blockAds);
        Assert.True(Log.Contains("Setting blocking to: True for country: DE"));
        Assert.True(Log.Contains("Final PLIST IS: \t<?xml", LogLevel.Error));
        Assert.Equal(1, fx.Server.CountOf(LookupPath));

        // Game data: the listed entries are downloaded into their slots, the others stay empty.
        Assert.Equal(9, C.dfData.Count);
        // A data file's slot is its list key less 73: 73 fills slot 0, 75 fills slot 2, and slot 1
        // stays empty because 74 is not listed.
        Assert.Contains("<string>73</string>", C.dfData[0]);
        Assert.Equal("", C.dfData[1]);
        Assert.Contains("<string>75</string>", C.dfData[2]);
        Assert.Equal(9, PlistDataBinary.dataDictionary.Count);
        Assert.True(fx.Runtime.Screen.KeepAwake);
    }

    [Fact]
    public void An_information_file_without_keys_stores_the_missing_defaults()
    {
        using var fx = Start();
        ServeList(fx);
        // The file is valid but has none of the expected keys. This must be told apart from a
        // failed download, which stores "NO" for canRate and 5 for rateCounter where this case
        // stores "YES" and 9.
        fx.Server!.Serve(InfoPath, Doc(("Unrelated", S("x"))));
        fx.Server.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"FR\"}");

        fx.Install();
        Assert.True(fx.PumpUntil(() => Log.Contains("Setting blocking to:")));

        Assert.Equal(0, Store.GetInt("StartupAds", 9));
        Assert.Equal(0, Store.GetInt("PauseAds", 9));
        Assert.Equal(0, Store.GetInt("GameLoseAds", 9));
        Assert.Equal(0, Store.GetInt("GameWinAds", 9));
        Assert.Equal("YES", Store.GetString("canRate"));
        Assert.Equal(9, Store.GetInt("rateCounter"));
        Assert.Equal("YES", C.policyPopup);
        // The default countries are IN and PK, so the reply FR leaves the ads unblocked.
        Assert.Equal(new[] { "IN", "PK" }, C.blockedCountries);
        Assert.False(PlistKQTControler.blockAds);
        // The built-in lookup address was used.
        Assert.Equal(1, fx.Server.CountOf(LookupPath));
    }

    /// <summary>
    /// The names matter: the last assertion of the test below picks the expected log text by
    /// whether the name starts with "List".
    /// </summary>
    public enum Failure { ListError, ListGarbageStatus, ListDropped, InfoError, InfoDropped }

    [Theory]
    [InlineData(Failure.ListError)]
    [InlineData(Failure.ListGarbageStatus)]
    [InlineData(Failure.ListDropped)]
    [InlineData(Failure.InfoError)]
    [InlineData(Failure.InfoDropped)]
    public void AFailedListOrInformationFileAppliesTheFailureDefaults(Failure failure)
    {
        using var fx = Start();
        // Good replies are set for both files first, and the switch then spoils just one of them.
        // Entry 73 is listed so that the later count of 0 means the download was skipped even
        // where the list itself arrived.
        ServeList(fx, true, 73);
        fx.Server!.Serve(InfoPath, Doc(("Show_Popup_Ads", I(1))));
        switch (failure)
        {
            case Failure.ListError: fx.Server.ServeError(ListPath, 500); break;
            case Failure.ListGarbageStatus: fx.Server.NotHttp(ListPath); break;
            case Failure.ListDropped: fx.Server.Drop(ListPath); break;
            case Failure.InfoError: fx.Server.ServeError(InfoPath, 404); break;
            case Failure.InfoDropped: fx.Server.Drop(InfoPath); break;
        }
        // No lookup service either: the country is taken as "PK".
        fx.Server.ServeError(LookupPath, 503);

        fx.Install();
        Assert.True(fx.PumpUntil(() => PlistDataBinary.isDataSet && Log.Contains("Setting blocking to:")));

        foreach (var key in new[] { "StartupAds", "PauseAds", "GameLoseAds", "GameWinAds" }) Assert.Equal(0, Store.GetInt(key, 9));
        Assert.Equal("NO", Store.GetString("canRate"));
        // 5 belongs to the failure defaults; an information file that arrives without the key
        // gives 9.
        Assert.Equal(5, Store.GetInt("rateCounter"));
        Assert.Equal("NO", C.policyPopup);
        Assert.Equal("PK", C.ipDat.countryCode);
        Assert.True(PlistKQTControler.blockAds);
        // The assumed "PK" is used for blocking but not stored. A stored country would suppress
        // the lookup on later starts, as the cached country test shows.
        Assert.Equal("", Store.GetString("MyCountryCodeis"));
        Assert.Equal(0, fx.Server.CountOf("/data/73.plist"));
        Assert.All(C.dfData, d => Assert.Equal("", d));
        Assert.True(Log.Contains(failure.ToString().StartsWith("List", StringComparison.Ordinal) ? "failed to Getting kqt url" : "--->> download Fail. <<---"));
    }

    [Fact]
    public void List_without_this_games_entry_stores_nothing()
    {
        using var fx = Start();
        ServeList(fx, withInfo: false, 73);
        // The lookup would answer if asked, and with a country that the defaults block, so the
        // zero count and the unset blockAds both show that the chain stopped at the list.
        fx.Server!.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"PK\"}");

        fx.Install();
        // The request count rises before the reply has been read, so the test also waits for the
        // dictionary to fill.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf(ListPath) == 1 && C.kqtDictionary.Count > 0));
        // The checks below are about things that must not happen, so pending work gets its chance
        // to finish first.
        fx.Settle();

        Assert.False(Stored());
        Assert.False(Store.HasKey("canRate"));
        Assert.False(PlistDataBinary.isDataSet);
        Assert.False(PlistKQTControler.blockAds);
        Assert.Equal(0, fx.Server.CountOf(LookupPath));
        Assert.Equal(0, fx.Server.CountOf("/data/73.plist"));
    }

    [Fact]
    public void A_cached_country_is_used_without_a_lookup()
    {
        using var fx = Start();
        Store.SetString("MyCountryCodeis", "DE");
        ServeList(fx);
        fx.Server!.Serve(InfoPath, Doc(("BlockedCountries", S("US+DE"))));
        // The lookup would say FR, which is not on the list US+DE. Blocking can therefore only
        // come from the stored DE.
        fx.Server.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"FR\"}");

        fx.Install();
        Assert.True(fx.PumpUntil(() => Log.Contains("Setting blocking to:")));

        Assert.True(PlistKQTControler.blockAds);
        Assert.Equal(0, fx.Server.CountOf(LookupPath));
        Assert.True(Log.Contains("Setting the saved country to ipdat."));
        Assert.Equal("DE", Store.GetString("MyCountryCodeis"));
    }

    /// <summary>
    /// The flag says whether the reply leaves a country in the store. The last case is stored and
    /// still does not block: "in" does not match the listed "IN", so the comparison depends on
    /// case.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"fail\",\"message\":\"reserved range\"}", false)]
    [InlineData("<html>not json</html>", false)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{\"status\":\"success\",\"countryCode\":\"in\"}", true)]
    public void UnusableLookupRepliesLeaveAdsUnblocked(string reply, bool cached)
    {
        using var fx = Start();
        ServeList(fx);
        fx.Server!.Serve(InfoPath, Doc(("BlockedCountries", S("IN+PK"))));
        fx.Server.Serve(LookupPath, reply);

        fx.Install();
        // The wait ends when the request reaches the server, and Settle then lets the reply be
        // handled before the negative checks.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf(LookupPath) == 1));
        fx.Settle();

        Assert.False(PlistKQTControler.blockAds);
        Assert.Equal(cached, Store.GetString("MyCountryCodeis") != "");
    }

    [Fact]
    public void An_empty_lookup_reply_counts_as_failure()
    {
        using var fx = Start();
        ServeList(fx);
        fx.Server!.Serve(InfoPath, Doc(("BlockedCountries", S("IN+PK"))));
        // An empty body is treated differently from an unreadable one: it takes the failure path,
        // where the country becomes "PK" and is blocked, while the replies in the test above leave
        // the ads unblocked.
        fx.Server.ServeEmpty(LookupPath);

        fx.Install();
        Assert.True(fx.PumpUntil(() => Log.Contains("Setting blocking to:")));
        Assert.True(PlistKQTControler.blockAds);
        Assert.Equal("PK", C.ipDat.countryCode);
    }

    [Fact]
    public void A_non_integer_switch_stops_the_settings_before_anything_is_stored()
    {
        using var fx = Start();
        ServeList(fx, true, 73);
        // The first switch is valid and the second is not. That StartupAds is still missing
        // afterwards shows that the values are all converted before the first is stored; the
        // lookup and the game data are skipped as well.
        fx.Server!.Serve(InfoPath, Doc(("Show_Popup_Ads", I(1)), ("Show_Pause_Ads", S("yes please"))));

        fx.Install();
        Assert.True(fx.PumpUntil(() => Log.Contains("Information file not applied")));
        fx.Settle();

        Assert.False(Stored());
        Assert.Equal(0, fx.Server.CountOf(LookupPath));
        Assert.Equal(0, fx.Server.CountOf("/data/73.plist"));
    }

    [Fact]
    public void Slot_versions_decide_which_game_data_is_downloaded()
    {
        using var fx = Start();
        // Slot 0: stored and remote agree. Slot 1: no key, nothing stored ("V0.0" against "v0.0"): downloaded.
        // Slot 2: remote names "v0.0" and nothing is stored: equal to the download default, skipped. Slot 3: newer.
        Store.SetString("PlistVersionR0", "V1.2");
        Store.SetString("PlistVersionR3", "V1.0");
        ServeList(fx, true, 73, 74, 75, 76);
        fx.Server!.Serve(InfoPath, Doc(("R0", S("V1.2")), ("R2", S("v0.0")), ("R3", S("V2.0"))));

        fx.Install();
        Assert.True(fx.PumpUntil(() => PlistDataBinary.isDataSet));

        // Slots 1 and 4 have no version key in the file and get "V0.0" with a capital V. The
        // download default is "v0.0", so the case of the letter decides whether slot 1 is fetched.
        Assert.Equal(new[] { "V1.2", "V0.0", "v0.0", "V2.0", "V0.0" }, PlistKQTControler.plistVersion.Take(5));
        Assert.Equal(0, fx.Server.CountOf("/data/73.plist"));
        Assert.Equal(1, fx.Server.CountOf("/data/74.plist"));
        Assert.Equal(0, fx.Server.CountOf("/data/75.plist"));
        Assert.Equal(1, fx.Server.CountOf("/data/76.plist"));
        Assert.True(Log.Contains("File not download because versionis old."));
    }

    [Fact]
    public void A_hanging_list_times_out_after_five_seconds_of_the_clock()
    {
        using var fx = Start();
        fx.Server!.Hang(ListPath);
        fx.Server.ServeError(LookupPath);

        fx.Install();
        // The request must be under way before the clock is moved, since the time-out is measured
        // on that clock.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf(ListPath) == 1));
        // 4.9 seconds stays just under the limit of 5, and the further 0.2 makes 5.1 and passes
        // it. The clock is moved by hand, so the test does not wait in real time.
        fx.Advance(4.9);
        fx.Settle();
        Assert.False(Stored());

        fx.Advance(0.2);
        Assert.True(fx.PumpUntil(() => Stored() && Log.Contains("Setting blocking to:")));
        Assert.Equal(0, Store.GetInt("StartupAds", 9));
        Assert.True(Log.Contains("Request timeout", LogLevel.Error));
        Assert.True(PlistKQTControler.blockAds);
    }

    [Fact]
    public void A_hanging_game_data_file_holds_its_slot_for_ten_seconds()
    {
        using var fx = Start();
        ServeList(fx, true, 73, 74);
        fx.Server!.Hang("/data/74.plist");
        fx.Server.Serve(InfoPath, Doc(("Show_Popup_Ads", I(1))));

        fx.Install();
        // Slot 0 completes while slot 1 hangs, so one slow file does not hold back the slot before
        // it.
        Assert.True(fx.PumpUntil(() => fx.Server.CountOf("/data/74.plist") == 1 && C.downloadCompleted[0]));
        fx.Advance(9.5);
        fx.Settle();
        Assert.False(C.downloadCompleted[1]);
        // 9.5 + 0.6 = 10.1 seconds, just past the limit of 10. The slot then counts as completed
        // with empty text, and isDataSet can follow.
        fx.Advance(0.6);
        Assert.True(fx.PumpUntil(() => C.downloadCompleted[1]));
        Assert.Equal("", C.dfData[1]);
        Assert.True(fx.PumpUntil(() => PlistDataBinary.isDataSet));
    }

    [Fact]
    public void With_no_server_the_defaults_apply_and_the_shipped_addresses_fail_fast()
    {
        // The shipped settings: nothing listens there.
        using var fx = new RemoteFixture(withServer: false);
        fx.Install();
        // The clock is not advanced by hand here and the limit passed is a tight 3, so the
        // failures have to come from refused connections and not from time-outs.
        Assert.True(fx.PumpUntil(() => PlistDataBinary.isDataSet && Log.Contains("Setting blocking to:"), 3));
        Assert.Equal(0, Store.GetInt("GameWinAds", 9));
        Assert.True(PlistKQTControler.blockAds);
        Assert.Equal("PK", C.ipDat.countryCode);
    }

    [Fact]
    public void A_second_controller_is_destroyed_and_the_first_goes_on()
    {
        using var fx = Start();
        // A hanging list keeps the first controller in the middle of its start-up while the
        // duplicate appears.
        fx.Server!.Hang(ListPath);
        fx.Install();
        var first = PlistKQTControler.instance;
        var dup = new SceneObject("Dup");
        dup.AddComponent<PlistKQTControler>();
        // The duplicate is checked after a frame has run. Its whole scene object goes, not just
        // the component, and the static instance must still be the first one.
        fx.Runtime.Frame();
        Assert.Same(first, PlistKQTControler.instance);
        Assert.True(dup.IsDestroyed);

        // It survives scene loads.
        fx.Runtime.Scenes.LoadNow("Test");
        Assert.False(first!.IsDestroyed);
    }
}
