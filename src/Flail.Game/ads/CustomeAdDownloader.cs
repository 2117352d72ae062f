/*
 * Two coroutines started in Awake meet at the flag haveCustomeAdData. The first fetches a
 * directory, looks up the address of the promotion list under adKqtNumber, then parses, saves and
 * publishes that list; when the directory request fails it loads the saved list instead. The
 * second waits for the flag, then lets PrepareNext pick an entry and get its image by download or
 * from disk. A caller asks IsCustomAdReady, which fills the popup, then calls ShowCustomAd, and
 * starts StartRequest again for the next entry. The rotation index and the version of each cached
 * image are kept in Store.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Game.Presentation;

namespace Flail.Game.Ads;

/// <summary>
/// Downloads the promotion directory, the promotion list and the current promotion's image, caching the list and
/// the images in the data folder so that promotions keep working offline. Promotions are shown in turn.
/// </summary>
public sealed class CustomeAdDownloader : Component
{
    public const string DirectoryUrlSetting = "customAdsDirectoryUrl";
    public const string DefaultImageUrlSetting = "customAdDefaultImageUrl";
    public const string DefaultStoreUrlSetting = "customAdDefaultStoreUrl";
    public const string DefaultDirectoryUrl = "http://127.0.0.1:9/flail/ads/directory.plist";
    public const string DefaultImageUrl = "http://127.0.0.1:9/flail/ads/default.jpg";
    public const string DefaultStoreUrl = "http://127.0.0.1:9/flail/store";

    public const float DirectoryDelay = 5f;
    public const float DirectoryTimeout = 5f;
    public const float ListTimeout = 10f;
    public const float ImageTimeout = 5f;
    /// <summary>
    /// Caps both the directory and the list request, at 524,288 bytes each.
    /// </summary>
    public const int MaxListBytes = 512 * 1024;
    public const int MaxImageBytes = 4 * 1024 * 1024;

    public static CustomeAdDownloader? instance { get => Held<CustomeAdDownloader>.Value; set => Held<CustomeAdDownloader>.Value = value; }
    sealed class Values
    {
        public bool haveCustomeAdData;
        public AdInfo myCustomAdInfo = new();
    }

    /// <summary>
    /// StartRequest polls this flag, so set it only after myCustomAdInfo holds the list to be used.
    /// </summary>
    public static bool haveCustomeAdData { get => Record<Values>.Current.haveCustomeAdData; set => Record<Values>.Current.haveCustomeAdData = value; }
    public static AdInfo myCustomAdInfo { get => Record<Values>.Current.myCustomAdInfo; set => Record<Values>.Current.myCustomAdInfo = value; }

    public string adsKqtLink = "";
    /// <summary>
    /// Key into the directory; the string stored under it is the address of the promotion list.
    /// </summary>
    public string adKqtNumber = "30";
    public CustomAdInfo? mycurrentAdInfo;
    public PlistReader adsKqtList = new();
    public PlistReader adsInfoList = new();
    public Sprite? customImage;

    public override void Awake()
    {
        // When KeepFirst answers false, Awake ends before either routine starts, so a second
        // component downloads nothing.
        if (!KeepFirst<CustomeAdDownloader>()) return;
        // An address set before Awake wins over the build setting.
        if (string.IsNullOrEmpty(adsKqtLink)) adsKqtLink = BuildSettings.Get(DirectoryUrlSetting, DefaultDirectoryUrl);
        adKqtNumber = "30";
        StartCoroutine(GetAdsKqtList(adsKqtLink));
        // Can start before any list exists, because it idles until the other chain raises
        // haveCustomeAdData.
        StartCoroutine(StartRequest());
    }

    CustomAdPopup? Popup => GetComponent<CustomAdPopup>();

    /// <summary>True when a promotion's image is loaded; also prepares the popup with it.</summary>
    public static bool IsCustomAdReady()
    {
        var d = instance;
        if (d == null || d.customImage == null || d.mycurrentAdInfo == null) return false;
        var popup = d.Popup;
        if (popup == null) return false;
        // This query has a side effect: it hands the popup the current entry and image, so call it
        // before ShowCustomAd or the popup keeps its earlier content.
        popup.SetAdPopup(d.mycurrentAdInfo, d.customImage);
        return true;
    }

    /// <summary>Shows the prepared promotion and advances the rotation.</summary>
    public static void ShowCustomAd()
    {
        var d = instance;
        var popup = d?.Popup;
        if (popup?.custAdPopup != null) popup.custAdPopup.SetActive(true);
        else Log.Error("No promotion popup to show");
        // The index is stored without wrapping; PrepareNext brings it back into range. With three
        // entries, showing entry 2 stores 3, and the next preparation turns that into 0.
        Store.SetInt(SharedPreferences.CurrentCustomAd, Store.GetInt(SharedPreferences.CurrentCustomAd, 1) + 1);
    }

    /// <summary>Prepares the next promotion once a list is available; start it as a routine (the ad policy does after each display).</summary>
    public static IEnumerator StartRequest()
    {
        while (!haveCustomeAdData) yield return null;
        // Looked up only after the wait, since the downloader may have gone while the routine was
        // idling.
        var d = instance;
        if (d == null)
        {
            Log.Info("No promotion prepared: the downloader is gone");
            yield break;
        }
        d.PrepareNext();
    }

    void PrepareNext()
    {
        int k = Store.GetInt(SharedPreferences.CurrentCustomAd, 1);
        if (!haveCustomeAdData) return;
        int n = myCustomAdInfo.allAdsDic.Count;
        // Covers a rotation that ran past the end as well as a list that shrank since the index
        // was stored. With an empty list k becomes 0 and still fails the k < n test below, so no
        // entry is prepared.
        if (k >= n || k < 0) k = 0;
        Log.Error("cca is:- " + k + " myCustomAdInfo.allAdsDic.Count: " + n);
        // Cleared first so that IsCustomAdReady answers false until the new image is in place;
        // otherwise the new entry could be shown with the previous picture.
        customImage = null;
        if (k < n && myCustomAdInfo.allAdsDic.TryGetValue(k, out var info))
        {
            mycurrentAdInfo = info;
            string name = "Ad" + k + ".jpg";
            // Any difference in version triggers a download, a lower number included. If the list
            // says 2 and Store holds 1, the image is fetched; once 2 is recorded, the saved file
            // is used. A version never recorded reads as 0.
            if (info.adVersion != Store.GetFloat(SharedPreferences.adVersion + k, 0f)) StartCoroutine(DownloadAdImage(k, name, info.adSsLink));
            else LoadSavedImage(name);
        }
        else Log.Info("No promotion prepared: the list has no entry " + k);
        // Writes the wrapped index back, so that ShowCustomAd adds one to the entry actually
        // prepared.
        Store.SetInt(SharedPreferences.CurrentCustomAd, k);
    }

    public IEnumerator GetAdsKqtList(string address)
    {
        yield return CoroutineUtil.WaitForRealSeconds(DirectoryDelay);
        // Each of the three downloads makes this check just before its request, to keep network
        // work out of a running match. It is made once, so a match that begins later does not stop
        // a request already sent.
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(address, DirectoryTimeout, MaxListBytes);
        yield return req;
        if (req.Result != HttpResult.Success || !string.IsNullOrEmpty(req.Error))
        {
            Log.Error("Failed to download with error:- " + LogText.Clip(req.Error));
            LoadSavedData();
            yield break;
        }
        string text = req.Text ?? "";
        Log.Error(LogText.Clip(text));
        // Read off the frame: a large hostile document must not hold a frame still.
        var parse = new BackgroundWork<PlistReader>(() => new PlistReader(text));
        yield return parse;
        // A null Result means the parse failed on the background thread; the exception is then
        // found in Error instead of being thrown here.
        if (parse.Result is not { } directory)
        {
            Log.Error("Promotion directory unreadable: " + LogText.Clip(parse.Error?.Message));
            yield break;
        }
        // Must be assigned before GetInfoPlistData starts, because that routine reads the address
        // from this field.
        adsKqtList = directory;
        StartCoroutine(GetInfoPlistData());
    }

    public IEnumerator GetInfoPlistData()
    {
        // A missing key and a value that is not a string both end the chain here, leaving the
        // published list as it was.
        if (!adsKqtList.TryGetValue(adKqtNumber, out var entry) || entry is not string address)
        {
            Log.Error("Return due to given kqt number is not in the ad kqt list");
            yield break;
        }
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(address, ListTimeout, MaxListBytes);
        yield return req;
        if (req.Result != HttpResult.Success || !string.IsNullOrEmpty(req.Error))
        {
            Log.Error("Failed to download with error:- " + LogText.Clip(req.Error));
            yield break;
        }
        string text = req.Text ?? "";
        var parse = new BackgroundWork<PlistReader>(() => new PlistReader(text));
        yield return parse;
        if (parse.Result is not { } list)
        {
            Log.Error("Promotion list unreadable: " + LogText.Clip(parse.Error?.Message));
            yield break;
        }
        // AssignCustomAdData throws FormatException on a value of the wrong type. It does so
        // before publishing, so the earlier list and flag stay in force.
        try
        {
            adsInfoList = list;
            Log.Info(LogText.Clip(text));
            AssignCustomAdData();
        }
        catch (FormatException e)
        {
            Log.Error("Promotion list unreadable: " + LogText.Clip(e.Message));
        }
    }

    /// <summary>Builds the list from the document (first key "AllowCustomAd", then one dictionary per promotion), saves it and publishes it.</summary>
    public void AssignCustomAdData()
    {
        var list = new AdInfo();
        string defaultImage = BuildSettings.Get(DefaultImageUrlSetting, DefaultImageUrl);
        string defaultStore = BuildSettings.Get(DefaultStoreUrlSetting, DefaultStoreUrl);
        // Counts positions in the document: position 0 is the flag and gives no entry, so the
        // dictionary at position 1 becomes entry 0 and the one at position 2 entry 1. The
        // numbering therefore depends on the order in which the reader yields its keys.
        int p = 0;
        foreach (var (key, value) in adsInfoList)
        {
            if (key == "AllowCustomAd")
                list.allowCustomAds = value is bool b ? b : throw new FormatException("'AllowCustomAd' must be true or false");
            // With promotions switched off the loop stops at once, and the empty list is still
            // saved and published, replacing the earlier one.
            if (!list.allowCustomAds) break;
            if (p > 0)
            {
                if (value is not PlistReader dict) throw new FormatException($"Promotion '{key}' is not a dictionary");
                list.allAdsDic[p - 1] = RecordOf(dict, defaultImage, defaultStore);
            }
            p++;
        }
        myCustomAdInfo = list;
        CustomAdDataHandler.SaveCustomAdsData(list);
        // Raised last, after the list is in place, and only if there is something to show; an
        // empty list keeps StartRequest waiting.
        haveCustomeAdData = list.allAdsDic.Count > 0;
    }

    /// <summary>
    /// An absent key keeps its default, while a key with a value of the wrong type throws and so
    /// rejects the whole list. AdVersion must arrive as a float; other numeric types are not
    /// converted.
    /// </summary>
    static CustomAdInfo RecordOf(PlistReader d, string defaultImage, string defaultStore)
    {
        var info = new CustomAdInfo { adVersion = 0, isFramed = true, adSsLink = defaultImage, adStoreLink = defaultStore };
        if (d.TryGetValue("AdVersion", out var v)) info.adVersion = v is float f ? f : throw new FormatException("'AdVersion' must be a real");
        if (d.TryGetValue("IsFramed", out var fr)) info.isFramed = fr is bool b ? b : throw new FormatException("'IsFramed' must be true or false");
        if (d.TryGetValue("AdSSLink", out var img)) info.adSsLink = img as string ?? throw new FormatException("'AdSSLink' must be a string");
        if (d.TryGetValue("AdAppLink", out var app)) info.adStoreLink = app as string ?? throw new FormatException("'AdAppLink' must be a string");
        return info;
    }

    /// <summary>
    /// With no saved list, an empty one is published and the flag stays down. A list that loads
    /// raises the flag whatever its number of entries; PrepareNext copes with zero.
    /// </summary>
    public void LoadSavedData()
    {
        var list = CustomAdDataHandler.LoadCustomAdsData();
        myCustomAdInfo = list ?? new AdInfo();
        haveCustomeAdData = list != null;
    }

    /// <summary>
    /// Ends with customImage set from the download, or from the saved file if the request fails or
    /// the bytes do not decode. If only the write to disk fails, the new picture is still shown,
    /// but its version stays unrecorded and it is downloaded again next time.
    /// </summary>
    public IEnumerator DownloadAdImage(int k, string name, string address)
    {
        if (VuzIzede.MatchInPlay) yield return MatchQuiet.Instance;
        var req = Runtime.Current.Http.Get(address, ImageTimeout, MaxImageBytes);
        yield return req;
        if (req.Result != HttpResult.Success || !string.IsNullOrEmpty(req.Error))
        {
            Log.Error("Failed to download with error:- " + LogText.Clip(req.Error));
            LoadSavedImage(name);
            yield break;
        }
        var bytes = req.Bytes ?? Array.Empty<byte>();
        // Decode before anything is kept: bytes that are not a picture never replace a good cached one.
        var sprite = CustomAdDataHandler.TextureToSprite(bytes);
        if (sprite == null)
        {
            Log.Error("Downloaded promotion image " + name + " is not a picture; using the saved one");
            LoadSavedImage(name);
            yield break;
        }
        bool saved = CustomAdDataHandler.SaveImage(CustomAdDataHandler.ImageFolder + "/" + name, bytes);
        customImage = sprite;
        // The version is recorded only with the file on disk, or the next start would look for a missing file.
        if (saved && myCustomAdInfo.allAdsDic.TryGetValue(k, out var info)) Store.SetFloat(SharedPreferences.adVersion + k, info.adVersion);
        Log.Info("Done collecting ad img");
    }

    public void LoadSavedImage(string name)
    {
        // The name must match the one built in PrepareNext, such as "Ad2.jpg" for entry 2. If the
        // result is null, IsCustomAdReady goes on answering false.
        customImage = CustomAdDataHandler.LoadImage(CustomAdDataHandler.ImageFolder + "/" + name);
        Log.Info("Done Loaded img form saved source");
    }
}
