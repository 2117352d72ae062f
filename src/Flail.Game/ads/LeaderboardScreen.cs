/*
 * Show creates a full-size panel on the ad host's canvas, records it in Showing and calls Build,
 * which draws the title, the player line and one column per board. GameService calls Refresh on
 * the recorded screen after it accepts a score, and Refresh runs Build again from nothing. Build
 * keeps no state between runs: it reads the settings, the sign-in state and the scores anew each
 * time.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>The game service's leaderboard screen: the kept scores of each board, best first.</summary>
public sealed class LeaderboardScreen : Component
{
    /// <summary>
    /// Limits the rows to the column height: the eighth starts at 76 + 7 * 44 = 384 and ends at
    /// 424, inside the 440 of the column.
    /// </summary>
    const int Rows = 8;

    public static LeaderboardScreen? Showing { get => Held<LeaderboardScreen>.Value; private set => Held<LeaderboardScreen>.Value = value; }

    /// <summary>Shows the screen over the game (replacing one already shown).</summary>
    public static LeaderboardScreen Show()
    {
        if (Showing != null) Destroy(Showing.Object);
        var host = AdNetworkHost.Get();
        var root = new SceneObject("LeaderboardScreen", host.Canvas);
        root.Layer = PhysicsSettings.UILayer;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>(i => i.Color = new Color(0.04f, 0.05f, 0.09f, 0.96f));
        var screen = root.AddComponent<LeaderboardScreen>();
        Showing = screen;
        screen.Build(root);
        return screen;
    }

    public void Close()
    {
        // Show may already have put a newer screen in Showing; closing the older one must not
        // clear that reference.
        if (Showing == this) Showing = null;
        Destroy(Object);
    }

    /// <summary>Lists the boards again (a score was just reported).</summary>
    public void Refresh() => Build(Object);

    void Build(SceneObject root)
    {
        // Loops over a copy, because destroying children may change the collection. Each is hidden
        // first, so old content does not appear with the new even if its removal completes later.
        foreach (var old in root.Children.ToArray())
        {
            old.SetActive(false);
            Destroy(old);
        }
        UiBuilder.Label(root, "Title", "Leaderboards", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 64), 52, TextAlign.Center, UiPalette.Accent);
        string who = GameService.IsAuthenticated ? "Signed in as " + GameService.LocalPlayerName : "Not signed in: scores are not sent";
        UiBuilder.Label(root, "Player", who, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(800, 34), 26, TextAlign.Center, UiPalette.Body);

        var boards = new List<(string Title, string Id)> { ("Stars", BuildSettings.Get("leaderboardStarsId", "")) };
        string high = BuildSettings.Get("leaderboardHighScoreId", ""), kills = BuildSettings.Get("leaderboardKillsId", "");
        boards.Add(("Best kills", high));
        // Two boards with the same id would list the same scores twice, so the third column
        // appears only when the ids differ. If both are unset they are equal, and two columns
        // remain.
        if (kills != high) boards.Add(("Kills", kills));

        // Splits 1180 units evenly and leaves a gap of 20: two boards get 570 each, three about
        // 373.
        float width = 1180f / boards.Count - 20;
        for (int b = 0; b < boards.Count; b++)
        {
            // Centre of the column, measured from the middle of the screen: -295 and 295 for two
            // boards, about -393, 0 and 393 for three.
            float x = -590 + (b + 0.5f) * (1180f / boards.Count);
            var col = UiBuilder.Node("Board" + b, root, new Vector2(0.5f, 0), new Vector2(x, 160), new Vector2(width, 440), new Vector2(0.5f, 0));
            col.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace; i.Roundness = 0.06f; i.Outline = new Color(1, 1, 1, 0.12f); });
            UiBuilder.Label(col, "Title", boards[b].Title, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(width - 40, 44), 34, TextAlign.Center, UiPalette.Accent);
            // Already sorted best first and never null; an unknown board id gives an empty list,
            // which leads to the "No scores yet" label.
            var scores = GameService.Scores(boards[b].Id);
            if (scores.Count == 0)
                UiBuilder.Label(col, "Empty", "No scores yet", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(width - 40, 34), 26, TextAlign.Center, UiPalette.Body);
            for (int i = 0; i < Math.Min(Rows, scores.Count); i++)
            {
                var e = scores[i];
                float y = 76 + i * 44;
                var row = UiBuilder.Node("Row" + i, col, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width - 30, 40), new Vector2(0.5f, 0));
                row.AddComponent<Image>(img => { img.Color = i % 2 == 0 ? new Color(1, 1, 1, 0.06f) : new Color(1, 1, 1, 0.02f); img.Roundness = 0.3f; });
                UiBuilder.Label(row, "Rank", "#" + (i + 1), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 32), 24, TextAlign.Left, UiPalette.Accent);
                UiBuilder.Label(row, "Name", e.player, new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(width * 0.35f, 32), 24, TextAlign.Left);
                UiBuilder.Label(row, "Date", e.date, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(190, 28), 20, TextAlign.Right, new Color(1, 1, 1, 0.55f));
                UiBuilder.Label(row, "Score", e.score.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 32), 26, TextAlign.Right);
            }
        }
        UiBuilder.Button(root, "CloseButton", "Close", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(240, 64), Close, UiPalette.ButtonFace);
    }
}
