using System.Globalization;

namespace Flail.Game.Core;

/// <summary>
/// Every key of the persistent store, in one place: every read and write names a member here, never the key's
/// text. Keys built from a mode, a level or an index have a small method each. Adding a key: add a const here
/// (the member is named as the key text unless it reads badly) and say its type and absent value.
/// </summary>
public static class SharedPreferences
{
    // ---- the coin bank and the stars

    /// <summary>int, absent 0: the coin balance.</summary>
    public const string TotalCoins = "TotalCoins";
    /// <summary>int, absent 0: the star total over all modes.</summary>
    public const string TOTALSTAR = "TOTALSTAR";

    // ---- lives

    /// <summary>int, absent 0: lives left.</summary>
    public const string Lifes = "Lifes";
    /// <summary>float, absent 0: seconds until the next life.</summary>
    public const string RestLifeTimer = "RestLifeTimer";
    /// <summary>string, absent "": when the game was last left, for the lives that come back meanwhile.</summary>
    public const string DateOfExit = "DateOfExit";
    /// <summary>int 0/1: the lives were filled to the cap on the very first start.</summary>
    public const string Lauched = "Lauched";

    // ---- health bars: the health components publish, the bars poll

    /// <summary>int, absent 8: full health of the player's stickman.</summary>
    public const string TotalHealth1 = "TotalHealth1";
    /// <summary>int, absent 1: damage taken so far by the player's stickman.</summary>
    public const string TotalDame1 = "TotalDame1";
    /// <summary>"true"/"false": the player's health changed since the bar last drew it.</summary>
    public const string DameChanged1 = "DameChanged1";
    /// <summary>int, absent 8: as <see cref="TotalHealth1"/>, for the opponent.</summary>
    public const string TotalHealth2 = "TotalHealth2";
    /// <summary>int, absent 1: as <see cref="TotalDame1"/>, for the opponent.</summary>
    public const string TotalDame2 = "TotalDame2";
    /// <summary>"true"/"false": as <see cref="DameChanged1"/>, for the opponent.</summary>
    public const string DameChanged2 = "DameChanged2";

    // ---- ads: switches from the remote configuration and the rotation states

    /// <summary>int, absent 1: start-up ad on only when 1.</summary>
    public const string StartupAds = "StartupAds";
    /// <summary>int, absent 0: start-up ad rotation.</summary>
    public const string AdsPrefAtStart = "AdsPrefAtStart";
    /// <summary>int, absent 1: pause ad on only when 1.</summary>
    public const string PauseAds = "PauseAds";
    /// <summary>int, absent 0: pauses counted while the pause ad is on.</summary>
    public const string PauseAdsCounter = "PauseAdsCounter";
    /// <summary>int 0/1: pause ad rotation.</summary>
    public const string AdsPrefAtPause = "AdsPrefAtPause";
    /// <summary>int, absent 1: game-win ad on only when 1.</summary>
    public const string GameWinAds = "GameWinAds";
    /// <summary>int 1/2, absent 1: game-win ad rotation.</summary>
    public const string AdsPrefAtEnd = "AdsPrefAtEnd";
    /// <summary>int, absent 0: game-over ad on only when 1.</summary>
    public const string GameLoseAds = "GameLoseAds";
    /// <summary>int 0/1: game-over ad rotation.</summary>
    public const string GameLoosAdsCounter = "GameLoosAdsCounter";
    /// <summary>int 0/1: rewarded ad rotation.</summary>
    public const string RewardedAdsCounter = "RewardedAdsCounter";
    /// <summary>"true"/"false": the first start-up ad request (which shows nothing) has happened.</summary>
    public const string ThisisFirstGame = "ThisisFirstGame";
    /// <summary>int, absent 1: index of the next cross-promotion ad.</summary>
    public const string CurrentCustomAd = "CurrentCustomAd";
    /// <summary>Prefix of the float keys holding each cross-promotion image's cached version; see <see cref="AdVersionKey"/>.</summary>
    public const string adVersion = "adVersion";

    // ---- remote configuration

    /// <summary>int: rating interval from the remote configuration.</summary>
    public const string rateCounter = "rateCounter";
    /// <summary>string: rating switch from the remote configuration.</summary>
    public const string canRate = "canRate";
    /// <summary>string, absent "": the cached two-letter country code.</summary>
    public const string MyCountryCodeis = "MyCountryCodeis";

    /// <summary>Version text of each of the nine game-data slots ("V0.0" when absent).</summary>
    public static readonly string[] PlistVersion =
    {
        "PlistVersionR0", "PlistVersionR1", "PlistVersionR2", "PlistVersionR3", "PlistVersionR4",
        "PlistVersionR5", "PlistVersionR6", "PlistVersionR7", "PlistVersionR8",
    };

    // ---- rating, privacy, the store page

    /// <summary>"true"/"false": the player pressed a rate button.</summary>
    public const string rateUs = "rateUs";
    /// <summary>int, absent 1 (controller) / 0 (rating check): game overs since the last rating prompt.</summary>
    public const string gameOverCounter = "gameOverCounter";
    /// <summary>int 0/1: the privacy notice was accepted.</summary>
    public const string PrivacyPolicyShown = "PrivacyPolicyShown";
    /// <summary>string: the store page of the app, stored at start for the other scenes.</summary>
    public const string packageURL = "packageURL";

    // ---- menu and scene flow

    /// <summary>int 0/1: the first-launch values were written.</summary>
    public const string FirstTimePlayGame = "FirstTimePlayGame";
    /// <summary>int: counts the first visit of the main menu.</summary>
    public const string FirstTime = "FirstTime";
    /// <summary>int 0/1: on return to the menu, open the level list.</summary>
    public const string ToLevel = "ToLevel";
    /// <summary>"true"/"false": "next" was pressed after the last level of a mode; the menu opens the modes.</summary>
    public const string UnlockNxtShoot = "UnlockNxtShoot";
    /// <summary>string: key of the mode whose locked popup is open.</summary>
    public const string StoryName = "StoryName";
    /// <summary>Prefix of the "true" keys of modes bought with coins; see <see cref="BoughtModeKey"/>.</summary>
    public const string BleUL = "BleUL";
    /// <summary>string: mode key of the last started level.</summary>
    public const string MODE_CONTINUE = "MODE_CONTINUE";
    /// <summary>int: number of the last started level.</summary>
    public const string LEVEL_CONTINUE = "LEVEL_CONTINUE";
    /// <summary>int: counter kept by the continue screen.</summary>
    public const string ModeCounter = "ModeCounter";
    /// <summary>"restart" / "toLevels": which button opened the lose-a-life confirmation.</summary>
    public const string BtnName = "BtnName";
    /// <summary>int: best kill score of the endless mode.</summary>
    public const string BESTKILL = "BESTKILL";

    // ---- settings

    /// <summary>float, absent 0, first launch 1: game speed.</summary>
    public const string GAMESPEED = "GAMESPEED";
    /// <summary>int 0/1: music on.</summary>
    public const string MUSIC = "MUSIC";
    /// <summary>int 0/1: sound effects on.</summary>
    public const string SOUND = "SOUND";
    /// <summary>int 0/1: vibration on.</summary>
    public const string VIBRATION = "VIBRATION";
    /// <summary>int 0/1, absent 1: the camera shakes with the blows.</summary>
    public const string ScreenShake = "ScreenShake";
    /// <summary>int 0/1: the joystick sits on the left.</summary>
    public const string JOY_LEFT = "JOY_LEFT";

    // ---- tutorials

    /// <summary>"true"/"false": first booster tutorial done.</summary>
    public const string isTutorial1Finished = "isTutorial1Finished";
    /// <summary>"true"/"false": second booster tutorial done.</summary>
    public const string isTutorial2Finished = "isTutorial2Finished";
    /// <summary>"true"/"false": third booster tutorial done.</summary>
    public const string isTutorial3Finished = "isTutorial3Finished";
    /// <summary>int 0/1: the player turned the in-match tutorial off.</summary>
    public const string NEVERSHOWAGAIN = "NEVERSHOWAGAIN";

    // ---- the match timer and its popup

    /// <summary>"true"/"false": the time-extension popup may offer only the coin button.</summary>
    public const string OnlyCoinsBtn = "OnlyCoinsBtn";
    /// <summary>"true"/"false": the time-extension popup was shown in this match.</summary>
    public const string TimerPopup = "TimerPopup";
    /// <summary>"true"/"false": time was bought with coins in this match.</summary>
    public const string SecondTime = "SecondTime";
    /// <summary>"true"/"false": the pause screen was opened from the boosters button.</summary>
    public const string FromBoostersBtn = "FromBoostersBtn";

    // ---- boosters and the daily reward

    /// <summary>int, first launch 3: health boosters owned.</summary>
    public const string BOOSTER_HEALTH = "BOOSTER_HEALTH";
    /// <summary>int, first launch 3: strength boosters owned.</summary>
    public const string BOOSTER_STRENGH = "BOOSTER_STRENGH";
    /// <summary>int, first launch 3: kill-all boosters owned.</summary>
    public const string BOOSTER_KILL = "BOOSTER_KILL";
    /// <summary>int: day of month of the last daily check (kept for older saves, which have no full date).</summary>
    public const string DAYLATE = "DAYLATE";
    /// <summary>int: month (1–12) of the last daily check (kept for older saves).</summary>
    public const string MONTHLATE = "MONTHLATE";
    /// <summary>int, first launch 1: today's position in the reward cycle, 1 … 6.</summary>
    public const string DAYCOUNT = "DAYCOUNT";
    /// <summary>string "yyyy-MM-dd": the full date of the last check; day and month alone cannot tell January from December.</summary>
    public const string DAYLATEDATE = "DAYLATEDATE";
    /// <summary>"true"/"false": set "false" whenever the daily window opens.</summary>
    public const string AdShown = "AdShown";

    // ---- the desktop window (options)

    /// <summary>int 0/1: the game runs full screen.</summary>
    public const string FULLSCREEN = "FULLSCREEN";
    /// <summary>int: the window's width in pixels, as chosen in the options (absent: the default window).</summary>
    public const string WINDOW_WIDTH = "WINDOW_WIDTH";
    /// <summary>int: the window's height in pixels, as chosen in the options.</summary>
    public const string WINDOW_HEIGHT = "WINDOW_HEIGHT";

    // ---- key families

    /// <summary>int: the level state of a level (see <see cref="LevelState"/>): the mode key followed by the level number, "Classic7".</summary>
    public static string LevelKey(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>As <see cref="LevelKey(string, int)"/>, for a level number already in text (the cross-scene state keeps it so).</summary>
    public static string LevelKey(string mode, string level) => mode + level;

    /// <summary>int 0/1: the mode is unlocked, "Classicunlocked".</summary>
    public static string ModeUnlockedKey(string mode) => mode + "unlocked";

    /// <summary>"true": the mode was bought with coins, "BleULClassic".</summary>
    public static string BoughtModeKey(string mode) => BleUL + mode;

    /// <summary>int 0/1: mission <paramref name="mission"/> ('A', 'B' or 'C') of a level was achieved, "Classic7MissionA".</summary>
    public static string MissionKey(string mode, string level, char mission) => LevelKey(mode, level) + "Mission" + mission;

    /// <summary>"true"/"false": booster tutorial <paramref name="id"/> (1 to 3) is done.</summary>
    public static string TutorialFinishedKey(int id) => "isTutorial" + id.ToString(CultureInfo.InvariantCulture) + "Finished";

    /// <summary>float: the key of the cached image version of cross-promotion ad <paramref name="index"/>, "adVersion3".</summary>
    public static string AdVersionKey(int index) => adVersion + index.ToString(CultureInfo.InvariantCulture);
}
