/*
 * Runs a chain of coroutines that turns remote property lists into stored settings and an ad-block
 * decision. Awake starts the chain and two pollers. The chain goes from GetKqtUrlData to
 * GetInfoPlistData, then through SetInfoData to SetPrefValues, which starts GetCountryCode, and
 * ends in one DownloadGameDataPlists per slot. The coroutines meet through fields:
 * CheckForAllDownload waits on downloadCompleted, CheckAdsBlockCountries on ipDat and
 * blockedCountries. A failed list or information download goes through SetDefaultValues, which
 * fills the same fields. The per-slot arrays share one index, so their lengths must agree.
 */
using System.Collections;
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Data;

/// <summary>
/// Fetches the remote configuration at every start: the list, this game's information file and the game-data
/// files; stores the ad switches and decides, from the player's country, whether one ad network is blocked.
/// Nothing waits for it; the rest of the game reads the store and <see cref="blockAds"/>.
/// </summary>
public sealed class PlistKQTControler : Component
{
    public const string ConfigListUrlSetting = "configListUrl";
    public const string IpLookupUrlSetting = "ipLookupUrl";
    public const string DefaultConfigListUrl = "http://127.0.0.1:9/flail/config/list.plist";
    public const string DefaultIpLookupUrl = "http://127.0.0.1:9/json/?fields=status,message,countryCode";

    /// <summary>
    /// Applies to both the configuration list and the information file, as does MaxListBytes.
    /// </summary>
    public const float ListTimeout = 5f;
    public const float GameDataTimeout = 10f;
    // The lookup has no time-out of its own; this only stops a silent service from holding a socket all session.
    public const float LookupTimeout = 30f;
    // Reply caps: the documents are small text files.
    public const int MaxListBytes = 256 * 1024;
    public const int MaxGameDataBytes = 1024 * 1024;
    public const int MaxLookupBytes = 16 * 1024;

    public static PlistKQTControler? instance { get => Held<PlistKQTControler>.Value; set => Held<PlistKQTControler>.Value = value; }
    sealed class Values
    {
        public bool blockAds;
        /// <summary>
        /// One version per game-data slot, empty until GetInfoPlistData fills it; its length sets
        /// how many slot downloads are started.
        /// </summary>
        public string[] plistVersion = NewVersions();
    }

    /// <summary>True when the player's country is in the blocked list; read by the ad policy.</summary>
    public static bool blockAds { get => Record<Values>.Current.blockAds; set => Record<Values>.Current.blockAds = value; }
    public static string[] plistVersion { get => Record<Values>.Current.plistVersion; set => Record<Values>.Current.plistVersion = value; }

    /// <summary>
    /// A value already present when Awake runs is kept; the build setting is read only when this is
    /// empty.
    /// </summary>
    public string serverUrl1 = "";
    public string KQT = "38";
    /// <summary>
    /// Keys of the game-data files in the configuration list, by slot: slot 0 is looked up as "73",
    /// slot 8 as "81".
    /// </summary>
    public int[] plistKqtNumbers = { 73, 74, 75, 76, 77, 78, 79, 80, 81 };
    public Dictionary<string, string> kqtDictionary = new();
    public Dictionary<string, string> infoDictionary = new();
    public List<string> dfData = new();
    /// <summary>
    /// A slot turns true when its work is over, whether it was downloaded, skipped or failed;
    /// CheckForAllDownload needs all of them.
    /// </summary>
    public bool[] downloadCompleted = new bool[9];
    public IPData ipDat = new();
    public string[] blockedCountries = Array.Empty<string>();
    public string contriesCodes = "";
    public string ipLoockUpAddress = "";
    public int popupAds, pauseAds, gamelossAds, gameWinAds;
    public string CanRate = "";
    public string policyPopup = "";
    public int rateCounter;

    string BuiltInLookupAddress => BuildSettings.Get(IpLookupUrlSetting, DefaultIpLookupUrl);

    public override void Awake()
    {
        // When KeepFirst refuses this instance, Awake leaves before any coroutine starts, so the
        // requests are not made a second time.
        if (!KeepFirst<PlistKQTControler>()) return;

        if (string.IsNullOrEmpty(serverUrl1)) serverUrl1 = BuildSettings.Get(ConfigListUrlSetting, DefaultConfigListUrl);
        if (string.IsNullOrEmpty(ipLoockUpAddress)) ipLoockUpAddress = BuiltInLookupAddress;
        // Unlike the two addresses above, these are assigned unconditionally, so values set before
        // Awake do not survive it.
        KQT = "38";
        plistKqtNumbers = new[] { 73, 74, 75, 76, 77, 78, 79, 80, 81 };
        downloadCompleted = new bool[9];
        dfData = new List<string>();

        Runtime.Current.Screen.KeepAwake = true;

        // The order of these three does not matter for the result: the last two poll fields that
        // the first one's chain fills, and the arrays they read were created above.
        StartCoroutine(GetKqtUrlData(serverUrl1));
        StartCoroutine(CheckForAllDownload());
        StartCoroutine(CheckAdsBlockCountries());
    }

    public IEnumerator GetKqtUrlData(string url)
    {
        // During a fight the coroutine yields MatchQuiet before it opens the connection; otherwise
        // the request goes out at once. The other requests here do the same.
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(url, ListTimeout, MaxListBytes);
        yield return req;
        if (req.Result != HttpResult.Success)
        {
            Log.Error(LogText.Clip(req.Error ?? "unknown error"));
            Log.Info("failed to Getting kqt url");
            SetDefaultValues();
            yield break;
        }
        // Read off the frame: a list at its size cap takes several milliseconds.
        string listText = req.Text ?? "";
        // The work reads just the captured local string, not the component's fields; the result is
        // assigned after the yield, back in the coroutine. A null result becomes an empty
        // dictionary, which GetInfoPlistData handles as a list without this game's entry.
        var parse = new BackgroundWork<Dictionary<string, string>>(() => PlistDataBinary.ManipulateXMLString(listText));
        yield return parse;
        kqtDictionary = parse.Result ?? new Dictionary<string, string>();
        StartCoroutine(GetInfoPlistData());
    }

    public IEnumerator GetInfoPlistData()
    {
        // A list without this game's entry: nothing is stored this run, the earlier values stay in force.
        if (!kqtDictionary.TryGetValue(KQT, out var address))
        {
            Log.Warning($"The configuration list has no entry \"{KQT}\"; the stored settings stay as they are this run");
            yield break;
        }
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(address, ListTimeout, MaxListBytes);
        yield return req;
        if (req.Result != HttpResult.Success)
        {
            Log.Info("--->> download Fail. <<---");
            Log.Info("Information file not downloaded: " + LogText.Clip(req.Error));
            SetDefaultValues();
            yield break;
        }
        string text = req.Text ?? "";
        Log.Error("Final PLIST IS: \t" + LogText.Clip(text));
        var parse = new BackgroundWork<Dictionary<string, string>>(() => PlistDataBinary.ManipulateXMLString(text));
        yield return parse;
        infoDictionary = parse.Result ?? new Dictionary<string, string>();
        // The try holds only the plain call, because C# does not allow a yield return inside a try
        // that has a catch. SetInfoData throws on a malformed number before it changes any field,
        // so leaving here keeps the stored settings, and no slot download starts.
        try
        {
            SetInfoData();
        }
        catch (FormatException e)
        {
            Log.Error("Information file not applied: " + e.Message);
            yield break;
        }

        // Entry "R0" gives the version of slot 0, and so on. A slot the file does not name takes
        // its stored version, so where one is stored DownloadGameDataPlists finds both equal and
        // skips the download.
        for (int i = 0; i < plistVersion.Length; i++)
            plistVersion[i] = infoDictionary.TryGetValue("R" + i, out var v) ? v : Store.GetString(SharedPreferences.PlistVersion[i], "V0.0");
        yield return null;

        for (int i = 0; i < plistVersion.Length; i++)
        {
            // The entry must exist before the coroutine starts, since DownloadGameDataPlists
            // writes dfData[i] by index and would throw on a shorter list.
            dfData.Add("");
            StartCoroutine(DownloadGameDataPlists(i));
        }
    }

    /// <summary>Reads the information file's settings (missing keys take their defaults), then stores them.</summary>
    public void SetInfoData()
    {
        // Parse every number first: a bad one stops the step before anything is written.
        int popup = IntOf("Show_Popup_Ads", 0);
        int pause = IntOf("Show_Pause_Ads", 0);
        int loss = IntOf("Show_GameOver_Ads", 0);
        int win = IntOf("Show_GameWin_Ads", 0);
        int rate = IntOf("rateCounter", 9);
        popupAds = popup;
        pauseAds = pause;
        gamelossAds = loss;
        gameWinAds = win;
        rateCounter = rate;
        CanRate = TextOf("CanRate_", "YES");
        policyPopup = TextOf("Policypop", "YES");
        ipLoockUpAddress = TextOf("IpLookupAddress", BuiltInLookupAddress);
        // The remote file may only name a public web service (or the host the build names): it must not point the
        // game at the player's own network.
        if (infoDictionary.ContainsKey("IpLookupAddress") && !UrlOpener.IsPublicWebAddress(ipLoockUpAddress) && !SameHost(ipLoockUpAddress, BuiltInLookupAddress))
        {
            Log.Warning("The remote country look-up address (" + LogText.Clip(ipLoockUpAddress) + ") is not a public http(s) address; the built-in one is used");
            ipLoockUpAddress = BuiltInLookupAddress;
        }
        contriesCodes = TextOf("BlockedCountries", "IN+PK");
        // Must come last: it stores the fields set above and starts GetCountryCode, which reads
        // ipLoockUpAddress.
        SetPrefValues();
    }

    /// <summary>The values for a run whose list or information download failed: all ad switches off.</summary>
    public void SetDefaultValues()
    {
        // No slot download will run after this, so each slot is given an empty text and marked
        // complete; otherwise CheckForAllDownload would go on waiting.
        for (int i = 0; i < downloadCompleted.Length; i++)
        {
            dfData.Add("");
            downloadCompleted[i] = true;
        }
        popupAds = pauseAds = gamelossAds = gameWinAds = 0;
        CanRate = "NO";
        policyPopup = "NO";
        rateCounter = 5;
        ipLoockUpAddress = BuiltInLookupAddress;
        contriesCodes = "IN+PK";
        // This writes to the store too, so a failed download replaces the ad switches kept from an
        // earlier run.
        SetPrefValues();
    }

    public void SetPrefValues()
    {
        Store.SetInt(SharedPreferences.StartupAds, popupAds);
        Store.SetInt(SharedPreferences.PauseAds, pauseAds);
        Store.SetInt(SharedPreferences.GameLoseAds, gamelossAds);
        Store.SetInt(SharedPreferences.GameWinAds, gameWinAds);
        Store.SetInt(SharedPreferences.rateCounter, rateCounter);
        Store.SetString(SharedPreferences.canRate, CanRate);

        // "IN+PK" gives two codes, and so does "IN++PK", as empty pieces are dropped; an empty
        // text gives none. Spaces are not trimmed, so the codes must be joined by a bare plus
        // sign.
        blockedCountries = (contriesCodes ?? "").Split('+', StringSplitOptions.RemoveEmptyEntries);
        if (blockedCountries.Length == 0) Log.Info("Blocked Countries not defined.");
        else
        {
            Log.Error("Blocked Countries for ads are: ");
            foreach (var code in blockedCountries) Log.Error(LogText.Clip(code, 40));
        }
        StartCoroutine(GetCountryCode());
    }

    public IEnumerator GetCountryCode()
    {
        // A valid code saved by an earlier run answers without a request; a malformed one is
        // deleted so that the lookup below can replace it.
        string saved = Store.GetString(SharedPreferences.MyCountryCodeis, "");
        if (saved.Length > 0 && !IsCountryCode(saved))
        {
            Log.Warning("The saved country (" + LogText.Clip(saved, 40) + ") is not a two-letter code; looking it up again");
            Store.DeleteKey(SharedPreferences.MyCountryCodeis);
            saved = "";
        }
        if (!string.IsNullOrEmpty(saved))
        {
            ipDat.countryCode = saved;
            // Set by hand because CheckAdsBlockCountries waits for this exact word before it
            // decides.
            ipDat.status = "success";
            Log.Info("Setting the saved country to ipdat.");
            yield break;
        }
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(ipLoockUpAddress, LookupTimeout, MaxLookupBytes);
        yield return req;
        string text = req.Result == HttpResult.Success ? req.Text ?? "" : "";
        if (req.Result == HttpResult.Success && text.Length > 0)
        {
            var parsed = IPData.FromJson(text);
            if (parsed == null)
            {
                // Not JSON: the country stays undecided for this run and nothing is cached.
                Log.Error("Country lookup reply is not a JSON object: " + Shorten(text));
                yield break;
            }
            // The status comes from the reply as well: with anything but "success",
            // CheckAdsBlockCountries keeps waiting and blockAds is not changed.
            ipDat = parsed;
            // Only a real two-letter code is kept for good: anything else would be cached for ever.
            if (IsCountryCode(ipDat.countryCode)) Store.SetString(SharedPreferences.MyCountryCodeis, ipDat.countryCode);
            else Log.Warning("Country lookup gave no two-letter code (" + LogText.Clip(ipDat.countryCode, 40) + "); not kept");
            Log.Info("ipdat is " + LogText.Clip(text));
            yield break;
        }
        // Unknown country: taken as one of the default blocked ones.
        ipDat.countryCode = "PK";
        // Marked as a success so that the decision is made, but not stored, so the next run asks
        // again.
        ipDat.status = "success";
        Log.Info("It was encountered with an error: " + LogText.Clip(req.Error ?? "empty reply"));
    }

    public IEnumerator CheckAdsBlockCountries()
    {
        while (!(ipDat.status == "success" && blockedCountries.Length > 0)) yield return null;
        // The match is exact and case-sensitive. With "IN+PK", country "PK" is found at index 1
        // and blocks; "US" gives -1 and does not.
        blockAds = Array.IndexOf(blockedCountries, ipDat.countryCode) >= 0;
        Log.Info("Setting blocking to: " + (blockAds ? "True" : "False") + " for country: " + LogText.Clip(ipDat.countryCode, 40));
    }

    public IEnumerator DownloadGameDataPlists(int i)
    {
        string stored = Store.GetString(SharedPreferences.PlistVersion[i], "v0.0");
        // Equal versions mean there is nothing to fetch: the slot's text stays empty and the slot
        // still counts as complete.
        if (stored == plistVersion[i])
        {
            Log.Info("File not download because versionis old.");
            downloadCompleted[i] = true;
            yield break;
        }
        if (kqtDictionary.TryGetValue(plistKqtNumbers[i].ToString(CultureInfo.InvariantCulture), out var address))
        {
            if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
            var req = Runtime.Current.Http.Get(address, GameDataTimeout, MaxGameDataBytes);
            yield return req;
            if (req.Result != HttpResult.Success)
            {
                Log.Info("--->> download Fail. <<---");
                Log.Info($"Game-data slot {i} not downloaded: " + LogText.Clip(req.Error));
            }
            else
            {
                dfData[i] = req.Text ?? "";
                Log.Error(i + "- Final PLIST IS: \t" + LogText.Clip(dfData[i]));
            }
        }
        else Log.Info($"Game-data slot {i} has no entry in the configuration list");
        // Reached after a download, a failure and a missing list entry alike, so one bad slot
        // cannot hold up CheckForAllDownload.
        downloadCompleted[i] = true;
    }

    public IEnumerator CheckForAllDownload()
    {
        // Waiting for the slots one after another is enough: a flag once true is not reset, so
        // passing the last one means all are done, in whatever order they finished.
        for (int i = 0; i < downloadCompleted.Length; i++)
            while (!downloadCompleted[i]) yield return null;
        PlistDataBinary.SetDataDictionary(dfData);
    }

    /// <summary>
    /// An absent key gives the default, but a present and unreadable value throws: "3" gives 3,
    /// while "3.5" or an empty text raises the FormatException that GetInfoPlistData catches.
    /// </summary>
    int IntOf(string key, int missing)
    {
        if (!infoDictionary.TryGetValue(key, out var text)) return missing;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new FormatException($"'{key}' is not a decimal integer: '{Shorten(text)}'");
        return v;
    }

    static bool SameHost(string a, string b) =>
        Uri.TryCreate(a, UriKind.Absolute, out var x) && Uri.TryCreate(b, UriKind.Absolute, out var y) &&
        x.Scheme == y.Scheme && string.Equals(x.Host, y.Host, StringComparison.OrdinalIgnoreCase) && x.Port == y.Port && string.IsNullOrEmpty(x.UserInfo);

    /// <summary>
    /// The default stands in for a missing key only; a key present with an empty value returns the
    /// empty text, so an empty "BlockedCountries" means no blocked country rather than "IN+PK".
    /// </summary>
    string TextOf(string key, string missing) => infoDictionary.TryGetValue(key, out var v) ? v : missing;

    static string Shorten(string s) => LogText.Clip(s);

    /// <summary>Two ASCII letters, as every country code is.</summary>
    public static bool IsCountryCode(string? code) => code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    /// <summary>
    /// Filled with empty strings because a new string array holds nulls, which the element type
    /// does not allow for.
    /// </summary>
    static string[] NewVersions()
    {
        var v = new string[9];
        Array.Fill(v, "");
        return v;
    }
}
