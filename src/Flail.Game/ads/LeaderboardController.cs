/*
 * Start probes the connection, then authenticates, then reports both scores, each step running
 * only in the callback of the one before. Board ids are read in Awake, so they are ready before
 * any report.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>Signs in to the game service when its scene starts and submits the star total and the best kill count.</summary>
public sealed class LeaderboardController : Component
{
    public static LeaderboardController? instance { get => Held<LeaderboardController>.Value; set => Held<LeaderboardController>.Value = value; }

    public string starsBoardId = "";
    public string highScoreBoardId = "";

    public override void Awake()
    {
        instance = this;
        starsBoardId = BuildSettings.Get("leaderboardStarsId", "");
        highScoreBoardId = BuildSettings.Get("leaderboardHighScoreId", "");
    }

    public override void Start()
    {
        StartCoroutine(checkInternetConnection(online =>
        {
            if (!online) return;
            // The sign-in result can be ignored here because ReportScore itself keeps nothing for
            // a player who is not signed in or for an empty board id.
            GameService.Authenticate(_ => SubmitScores());
        }));
    }

    public void showLeaderBoardsUI()
    {
        GameService.ShowLeaderboardUI();
        // Comes after the screen is shown: an accepted report refreshes the open screen, so the
        // new scores appear.
        SubmitScores();
    }

    void SubmitScores()
    {
        GameService.ReportScore(Store.GetInt(SharedPreferences.TOTALSTAR, 0), starsBoardId, _ => { });
        GameService.ReportScore(Store.GetInt(SharedPreferences.BESTKILL, 0), highScoreBoardId, _ => { });
    }

    public IEnumerator checkInternetConnection(Action<bool> action) => ConnectivityProbe.Check(action);
}
