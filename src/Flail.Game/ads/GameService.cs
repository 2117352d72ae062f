using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>
/// Desktop stand-in of the phone's game service: signs in the local player, keeps reported scores per board in
/// the file "GameService/leaderboards.json" of the data folder, and shows a leaderboard screen. Whether sign-in
/// succeeds and the player's name follow the build settings "gameServiceSignIn" and "gameServicePlayerName".
/// Every answer arrives on the main loop one frame later, as a phone service's would.
/// </summary>
public static class GameService
{
    public const string FileName = "GameService/leaderboards.json";
    /// <summary>The boards keep a few entries each; a larger file is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    const int KeptPerBoard = 10;

    public sealed class Entry
    {
        public string player { get; set; } = "";
        public long score { get; set; }
        public string date { get; set; } = "";
    }

    sealed class State
    {
        public bool authenticated;
        public bool? allowSignIn;
        public string? playerName;
    }

    static readonly ConditionalWeakTable<Runtime, State> states = new();
    static State S => states.GetValue(Runtime.Current, _ => new State());

    public static bool IsAuthenticated => S.authenticated;

    public static string LocalPlayerName
    {
        get => S.playerName ??= BuildSettings.Get("gameServicePlayerName", "Player");
        set => S.playerName = value;
    }

    /// <summary>Whether sign-in succeeds; starts from the build setting.</summary>
    public static bool AllowSignIn
    {
        get => S.allowSignIn ??= VantaAds.SettingBool("gameServiceSignIn", true);
        set => S.allowSignIn = value;
    }

    public static void Authenticate(Action<bool> answered)
    {
        var s = S;
        AdNetworkHost.Get().After(0, () =>
        {
            s.authenticated = AllowSignIn;
            answered?.Invoke(s.authenticated);
        });
    }

    public static void SignOut() => S.authenticated = false;

    /// <summary>Records a score on a board for the signed-in player; the answer tells whether it was kept.</summary>
    public static void ReportScore(long score, string boardId, Action<bool> answered)
    {
        bool ok = false;
        if (S.authenticated && !string.IsNullOrEmpty(boardId))
        {
            var boards = Load();
            if (!boards.TryGetValue(boardId, out var list)) boards[boardId] = list = new List<Entry>();
            list.Add(new Entry { player = LocalPlayerName, score = score, date = DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) });
            // Best first; of equal scores the earlier report stays ahead.
            var kept = list.Select((e, i) => (e, i)).OrderByDescending(p => p.e.score).ThenBy(p => p.i).Take(KeptPerBoard).Select(p => p.e).ToList();
            boards[boardId] = kept;
            ok = Save(boards);
            LeaderboardScreen.Showing?.Refresh();
        }
        AdNetworkHost.Get().After(0, () => answered?.Invoke(ok));
    }

    /// <summary>The scores kept for a board, best first.</summary>
    public static IReadOnlyList<Entry> Scores(string boardId) =>
        Load().TryGetValue(boardId ?? "", out var list) ? list : Array.Empty<Entry>();

    public static void ShowLeaderboardUI() => LeaderboardScreen.Show();

    static Dictionary<string, List<Entry>> Load()
    {
        var files = Runtime.Current.Files;
        try
        {
            if (!files.Exists(FileName)) return new();
            var boards = JsonSerializer.Deserialize<Dictionary<string, List<Entry>>>(files.ReadAllBytes(FileName, MaxFileBytes));
            if (boards == null) return new();
            foreach (var k in boards.Keys.ToList())
                boards[k] = (boards[k] ?? new List<Entry>()).Where(e => e != null).ToList();
            return boards;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The next report would write over it: keep the old file as a copy first.
            string kept = "(not kept)";
            try
            {
                if (files.Resolve(FileName) is { } full && SafeFile.KindOf(full) != SafeFile.Kind.Missing) kept = DataFolder.SetAside(full, ".unreadable");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = "(could not be kept: " + moveError.Message + ")";
            }
            Log.Error($"Leaderboard file unreadable ({LogText.Clip(e.Message)}); kept as {kept}, starting with empty boards");
            return new();
        }
    }

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    static bool Save(Dictionary<string, List<Entry>> boards)
    {
        try
        {
            Runtime.Current.Files.WriteAllBytes(FileName, JsonSerializer.SerializeToUtf8Bytes(boards, Indented));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save the leaderboards: " + e.Message);
            return false;
        }
    }
}
