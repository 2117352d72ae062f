/*
 * LogIn authenticates and, on success, sends the stored star total and best kill count through the
 * same handlers that other callers can use with fresh values. Both handlers end in Submit, which
 * does the sign-in check.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>Button-driven sign-in and score submission to the game service.</summary>
public sealed class LeaderboardGG : Component
{
    string StarsBoard => BuildSettings.Get("leaderboardStarsId", "");
    string KillsBoard => BuildSettings.Get("leaderboardKillsId", "");

    public void LogIn()
    {
        Log.Info("Log in LBBBBBBBBBBBBB");
        GameService.Authenticate(success =>
        {
            if (success)
            {
                Log.Info("Login Sucess");
                // Runs inside the answer, when the service already counts the player as signed in,
                // so Submit lets it through.
                OnAddStar(Store.GetInt(SharedPreferences.TOTALSTAR, 0));
                OnAdd_Kller(Store.GetInt(SharedPreferences.BESTKILL, 0));
            }
            else Log.Info("Login failed");
        });
    }

    public void OnAddStar(int star) => Submit(star, StarsBoard);

    public void OnAdd_Kller(int kill) => Submit(kill, KillsBoard);

    static void Submit(int score, string board)
    {
        // Without a sign-in the score is dropped silently, not queued; LogIn sends the stored
        // totals later.
        if (!GameService.IsAuthenticated) return;
        GameService.ReportScore(score, board, ok => Log.Info(ok ? "Update Score Success" : "Update Score Fail"));
    }

    public void OnShowLeaderBoard() { }
    public void OnLogOut() { }

    public IEnumerator checkInternetConnection(Action<bool> action) => ConnectivityProbe.Check(action);
}
