using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Harness.Sim;

namespace Flail.Harness.Drivers;

/// <summary>
/// Takes the player's taps in a level: closes the tutorials, presses start on the mission panel, answers the
/// extra-time popup, and reports the outcome once the end screen shows. The fight itself is steered by the pilot.
/// </summary>
public sealed class SimMatchDriver : Component
{
    /// <summary>Real seconds a player takes to read a screen before tapping.</summary>
    public float readSeconds = 0.6f;
    /// <summary>After the end screen, go on like a player: the next level after a win, another try after a loss.</summary>
    public bool playOn;
    /// <summary>Buys extra time when the coins allow; a player who touches nothing lets the time run out.</summary>
    public bool buysTime = true;

    int coinsAtStart;
    double seenAt = -1;
    SceneObject? seen;
    bool reported;
    // The controls tutorial is made by the controller's Start and by nothing later in a level, so it is looked for
    // once, when the controller has started, instead of by a search of the scene every frame.
    TutorialManager? tutorial;
    bool tutorialLooked;

    public override void Start()
    {
        coinsAtStart = CoinManager.coin;
        SimReport.Set("outcome", () => reported ? Outcome : "unfinished");
        Figures.DamageByKind();
        Figures.Weapons();
    }

    string Outcome { get; set; } = "unfinished";

    /// <summary>True once the screen has been up for the reading time.</summary>
    bool Read(SceneObject screen)
    {
        if (seen != screen)
        {
            seen = screen;
            seenAt = Time.RealtimeExact;
            return false;
        }
        return Time.RealtimeExact - seenAt >= readSeconds;
    }

    double reportedAt;

    public override void Update()
    {
        long begun = HarnessTime.Begin();
        Tap();
        HarnessTime.End(begun);
    }

    void Tap()
    {
        if (reported)
        {
            if (playOn && reportedAt > 0 && Time.RealtimeExact - reportedAt >= 3)
            {
                reportedAt = 0;
                if (SoloModeManager.Instance is { } two) two.click_Retry();
                else if (Outcome == "won" && GUIManager.Instance is { } c) c.click_NextLevel();
                else GUIManager.Instance?.click_Restart();
            }
            return;
        }
        var controller = GUIManager.Instance;
        if (controller == null) return;

        // Two players: the end panel names the winner, and that is the outcome.
        var solo = SoloModeManager.Instance;
        if (solo != null && !solo.IsDestroyed && solo.SoloModeEndgame is { ActiveInHierarchy: true } && solo.Winner.Length > 0)
        {
            Outcome = "player" + solo.Winner;
            ReportTwoPlayers(solo);
            return;
        }
        var end = controller.endGameScript;
        if (end != null && end.Object.ActiveInHierarchy && end.HasStarted)
        {
            Report(end);
            return;
        }
        if (!tutorialLooked && controller.HasStarted)
        {
            tutorial = SceneObject.FindObjectOfType<TutorialManager>();
            tutorialLooked = true;
        }
        if (tutorial != null && !tutorial.IsDestroyed && tutorial.Object.ActiveInHierarchy)
        {
            if (Read(tutorial.Object)) tutorial.clickDone();
            return;
        }
        var panel = controller.MissionPanel;
        if (panel != null && panel.ActiveInHierarchy)
        {
            if (Read(panel)) panel.GetComponentInChildren<PanelMission>()?.clickStart();
            return;
        }
        var boosterTut = TutorialPowers.Instance;
        if (boosterTut != null && TutorialPowers.isTutorialActive && !boosterTut.tutblock)
        {
            boosterTut.ButtonClicked();
            return;
        }
        var timePopup = GUIScreenSpace.Instance?.ExtraTimePopup;
        if (timePopup != null && timePopup.ActiveInHierarchy)
        {
            if (!Read(timePopup)) return;
            var popup = timePopup.GetComponent<TimePopup>();
            if (popup == null) return;
            if (buysTime && CoinManager.coin >= TimePopup.CoinPrice) popup.BuywithCoins();
            else popup.CloseTimePopup();
        }
    }

    void ReportTwoPlayers(SoloModeManager solo)
    {
        reported = true;
        reportedAt = Time.RealtimeExact;
        string title = solo.txtTitle?.Value ?? "";
        SimReport.Set("winner", () => solo.Winner);
        SimReport.Set("end_panel", () => title);
        SimReport.Set("lives_left", () => LifeControl.Lifes);
        SimReport.Set("match_real_seconds", () => Math.Round(Time.RealtimeExact, 2).ToString(CultureInfo.InvariantCulture));
        SimReport.Finished = true;
    }

    void Report(EndGameScript end)
    {
        reported = true;
        reportedAt = Time.RealtimeExact;
        string heading = end.Heading?.Value ?? "";
        Outcome = end.Won switch { true => "won", false => "lost", null => "unfinished" };
        int coinsPaid = CoinManager.coin - coinsAtStart;
        int stars = LevelState.Get(RAMMode.nameMode, RAMMode.nameLevel);
        float timeLeft = GUIScreenSpace.Instance?.timer ?? 0;
        var m = MissionManager.Instance;
        SimReport.Set("end_screen", () => heading);
        SimReport.Set("coins_paid", () => coinsPaid);
        SimReport.Set("level_state", () => stars);
        SimReport.Set("stars_stored", () => LevelState.Stars(stars));
        SimReport.Set("lives_left", () => LifeControl.Lifes);
        SimReport.Set("timer_left", () => Math.Round(timeLeft, 2));
        SimReport.Set("missions", () => m == null ? "" : $"{(m.a ? "A" : "-")}{(m.b ? "B" : "-")}{(m.c ? "C" : "-")}");
        SimReport.Set("match_real_seconds", () => Math.Round(Time.RealtimeExact, 2).ToString(CultureInfo.InvariantCulture));
        SimReport.Finished = true;
    }
}
