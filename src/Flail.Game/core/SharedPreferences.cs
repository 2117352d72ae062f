namespace Flail.Game.Core;

/// <summary>
/// The texts of the store keys that several screens share. Keys used only by their literal text ("MUSIC",
/// "TOTALSTAR", boosters, day counters…) are written where they are used.
/// </summary>
public static class SharedPreferences
{
    public static readonly string TotalCoins = "TotalCoins";
    public static readonly string Lifes = "Lifes";
    public static readonly string RestLifeTimer = "RestLifeTimer";
    public static readonly string DateOfExit = "DateOfExit";
    public static readonly string TotalHealth1 = "TotalHealth1";
    public static readonly string TotalDame1 = "TotalDame1";
    public static readonly string DameChanged1 = "DameChanged1";
    public static readonly string TotalHealth2 = "TotalHealth2";
    public static readonly string TotalDame2 = "TotalDame2";
    public static readonly string DameChanged2 = "DameChanged2";
    public static readonly string StartupAds = "StartupAds";
    public static readonly string AdsPrefAtStart = "AdsPrefAtStart";
    public static readonly string PauseAds = "PauseAds";
    public static readonly string PauseAdsCounter = "PauseAdsCounter";
    public static readonly string AdsPrefAtPause = "AdsPrefAtPause";
    public static readonly string GameWinAds = "GameWinAds";
    public static readonly string AdsPrefAtEnd = "AdsPrefAtEnd";
    public static readonly string GameLoseAds = "GameLoseAds";
    public static readonly string GameLoosAdsCounter = "GameLoosAdsCounter";
    public static readonly string RewardedAdsCounter = "RewardedAdsCounter";
    public static readonly string rateCounter = "rateCounter";
    public static readonly string canRate = "canRate";
    public static readonly string MyCountryCodeis = "MyCountryCodeis";

    /// <summary>Local version of each of the nine game-data slots ("V0.0" when absent).</summary>
    public static readonly string[] PlistVersion =
    {
        "PlistVersionR0", "PlistVersionR1", "PlistVersionR2", "PlistVersionR3", "PlistVersionR4",
        "PlistVersionR5", "PlistVersionR6", "PlistVersionR7", "PlistVersionR8",
    };

    public static readonly string CurrentCustomAd = "CurrentCustomAd";
    /// <summary>Prefix: the key of ad i is "adVersion" + i.</summary>
    public static readonly string adVersion = "adVersion";
    public static readonly string UnlockNxtShoot = "UnlockNxtShoot";
    public static readonly string PrivacyPolicyShown = "PrivacyPolicyShown";
    public static readonly string rateUs = "rateUs";
    public static readonly string gameOverCounter = "gameOverCounter";
    public static readonly string StoryName = "StoryName";
    /// <summary>Prefix: "BleUL" + mode key is "true" once that mode was bought with coins.</summary>
    public static readonly string BleUL = "BleUL";
    public static readonly string isTutorial1Finished = "isTutorial1Finished";
    public static readonly string isTutorial2Finished = "isTutorial2Finished";
    public static readonly string isTutorial3Finished = "isTutorial3Finished";
    public static readonly string packageURL = "packageURL";

    /// <summary>The key of the cached image version of cross-promotion ad <paramref name="index"/>.</summary>
    public static string AdVersionKey(int index) => adVersion + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
