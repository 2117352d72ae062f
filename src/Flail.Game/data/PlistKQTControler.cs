using System.Collections;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// Fetches the remote configuration at every start: the list, this game's information file and the game-data
/// files; stores the ad switches and decides, from the player's country, whether one ad network is blocked.
/// </summary>
public sealed class PlistKQTControler : Component
{
    public static PlistKQTControler? instance;
    /// <summary>True when the player's country is in the blocked list; read by the ad policy.</summary>
    public static bool blockAds;
    public static string[] plistVersion = new string[9];

    public string serverUrl1 = "";
    public string KQT = "38";
    public int[] plistKqtNumbers = { 73, 74, 75, 76, 77, 78, 79, 80, 81 };
    public Dictionary<string, string> kqtDictionary = new();
    public Dictionary<string, string> infoDictionary = new();
    public List<string> dfData = new();
    public bool[] downloadCompleted = new bool[9];
    public IPData ipDat = new();
    public string[] blockedCountries = Array.Empty<string>();
    public string contriesCodes = "";
    public string ipLoockUpAddress = "";
    public int popupAds, pauseAds, gamelossAds, gameWinAds;
    public string CanRate = "";
    public string policyPopup = "";
    public int rateCounter;
}
