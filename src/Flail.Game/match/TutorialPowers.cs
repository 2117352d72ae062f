using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>The booster tutorial: freezes the game, explains one booster and uses it for free when chosen, or lets the player decline.</summary>
public sealed class TutorialPowers : Component
{
    public static TutorialPowers? Instance { get => Held<TutorialPowers>.Value; set => Held<TutorialPowers>.Value = value; }
    sealed class Values
    {
        public bool isTutorialActive;
        // Tutorials the player said "Not now" to: not offered again until the game is started again.
        public readonly HashSet<int> declined = new();
    }

    public static bool isTutorialActive { get => Record<Values>.Current.isTutorialActive; set => Record<Values>.Current.isTutorialActive = value; }

    static HashSet<int> declined => Record<Values>.Current.declined;

    public BoosterManager? BM;
    public SceneObject? TutorialPop;
    public Vector3 TutorialPop_Pos;
    public int TutorialID;
    public bool tutblock;

    public override void Awake()
    {
        Instance = this;
        isTutorialActive = false;
    }

    public override void Start() => TutorialID = 0;

    // A scene without the popup must not reach the one of the scene before.
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static string Explanation(int id) => id switch
    {
        1 => "Let's Try Health Booster. Health Booster Increases Our Player Health back to 100%",
        2 => "Strength Booster Increases Slap Strength by x2",
        3 => "Kill Booster Kills all the enemies INSTANTLY!",
        _ => "Tutorial.",
    };

    public static string? Title(int id) => id switch
    {
        1 => "HEALTH BOOSTER",
        2 => "STRENGTH BOOSTER",
        3 => "KILL BOOSTER",
        _ => null,
    };

    BoosterScript? ButtonOf(int id) => id switch
    {
        1 => BM?.boosterHealth,
        2 => BM?.boosterStrengh,
        3 => BM?.boosterKill,
        _ => null,
    };

    /// <summary>Won or lost: no tutorial may freeze (or spend on) a decided match under its end screen.</summary>
    static bool Decided => VuzIzede.win || VuzIzede.lose;

    /// <summary>
    /// The pause screen is up (a hit landed in the frame the player paused): the popup would open over it, and its
    /// button would resume the match behind the player's back. The next hit shows it.
    /// </summary>
    static bool PauseScreenOpen => GUIManager.Instance?.pauseGameScript is { } pause && pause.Object.ActiveSelf;

    /// <summary>
    /// No enemy has been touched yet: the kill-all lesson waits, or its free try would win a level for a player who
    /// has done nothing in it.
    /// </summary>
    static bool EnemiesUntouched
    {
        get
        {
            var roster = EnemiesManager.Instance;
            // One counted out already: someone was beaten.
            if (roster != null && roster.numTotalEnemy < roster.enemies.Length) return false;
            enemyScratch.Clear();
            SceneObject.FindAllWithTag("Enemy", enemyScratch);
            foreach (var e in enemyScratch)
            {
                var h = e.GetComponent<HealthScript>() ?? e.GetComponentInChildren<HealthScript>(true);
                if (h != null && (h.dame > 0 || h.deathed)) return false;
            }
            return true;
        }
    }

    // One per runtime: two runtimes on two threads must not fill the same list.
    static List<SceneObject> enemyScratch => Record<List<SceneObject>>.Current;

    public void ShowTutorial(int id)
    {
        if (Decided || PauseScreenOpen || declined.Contains(id)) return;
        if (id == 3 && EnemiesUntouched) return;
        TutorialID = id;
        var first = TutorialPop != null && TutorialPop.Children.Count > 0 ? TutorialPop.Children[0] : null;
        var text = first?.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = Explanation(id);
        if (id is >= 1 and <= 3)
        {
            ButtonOf(id)?.ReadyTutorial();
            var title = Object.Children.Count > 1 && Object.Children[1].Children.Count > 1
                ? Object.Children[1].Children[1].GetComponentInChildren<Text>(true) : null;
            if (title != null) title.Value = Title(id)!;
            TutorialPop_Pos = Vector3.Zero;
            if (TutorialPop != null) TutorialPop.Transform.LocalScale = Vector3.One;
        }
        if (TutorialPop != null) TutorialPop.Transform.LocalPosition = TutorialPop_Pos;
        StartCoroutine(Freeze());
    }

    IEnumerator Freeze()
    {
        tutblock = true;
        TutorialPop?.SetActive(true);
        isTutorialActive = true;
        VuzIzede.pause = true;
        Time.TimeScale = 0;
        yield return CoroutineUtil.WaitForRealSeconds(2f);
        tutblock = false;
    }

    public void ButtonClicked()
    {
        if (tutblock) return;
        TutorialPop?.SetActive(false);
        isTutorialActive = false;
        if (Decided)
        {
            // Decided while the tutorial was up: close it, spend nothing, leave the end screen's time alone.
            ButtonOf(TutorialID)?.UnreadyTutorial();
            return;
        }
        if (TutorialID is >= 1 and <= 3)
        {
            ButtonOf(TutorialID)?.UnreadyTutorial();
            // The tutorial always has one to show: with none in stock it gives the one it uses.
            BM?.GrantIfEmpty(TutorialID - 1);
            BM?.ActiveBooster(TutorialID - 1);
            Store.SetString(SharedPreferences.TutorialFinishedKey(TutorialID), "true");
        }
        // A booster the player has none of is refused and would leave the match frozen behind the popup.
        if (VuzIzede.pause && !VuzIzede.win && !VuzIzede.lose) GUIManager.Instance?.click_UnPause();
        Time.TimeScale = 1;
        StartCoroutine(SetScaleLater());
    }

    /// <summary>"Not now" and Escape: the popup goes, nothing is spent or marked done, and the match goes on.</summary>
    public void Decline()
    {
        if (!isTutorialActive) return;
        TutorialPop?.SetActive(false);
        isTutorialActive = false;
        ButtonOf(TutorialID)?.UnreadyTutorial();
        declined.Add(TutorialID);
        if (!Decided && VuzIzede.pause) GUIManager.Instance?.click_UnPause();
    }

    IEnumerator SetScaleLater()
    {
        yield return new WaitForSeconds(1f);
        Time.TimeScale = 1;
    }
}
