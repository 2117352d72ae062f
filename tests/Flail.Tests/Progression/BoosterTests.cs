/*
 * Checks what boosters do inside a match: health, strength and kill effects, how often each may be
 * used, when their buttons are blocked, and their effect on a mission. Stock writes the saved
 * amounts as a seed for MatchFixture, which builds the match from them. The tests then use a
 * booster through its button or BoosterManager.ActiveBooster and read the outcome from the static
 * match flags and the store.
 */
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Progression;

public class BoosterTests
{
    /// <summary>
    /// Meant to run as the fixture's seed, so the amounts are saved before the match reads them.
    /// NoTutorial alone does not unlock the boosters; each has its own finished flag, written here
    /// unless tutorialsDone is false.
    /// </summary>
    static void Stock(int health, int strength, int kill, bool tutorialsDone = true)
    {
        Store.SetInt("BOOSTER_HEALTH", health);
        Store.SetInt("BOOSTER_STRENGH", strength);
        Store.SetInt("BOOSTER_KILL", kill);
        MatchFixture.NoTutorial();
        if (!tutorialsDone) return;
        for (int i = 1; i <= 3; i++) Store.SetString("isTutorial" + i + "Finished", "true");
    }

    static MatchFixture Playing(Action seed, int enemies = 1)
    {
        var m = new MatchFixture(seed: seed, enemies: enemies);
        m.StartPlaying();
        return m;
    }

    /// <summary>
    /// The true argument includes inactive objects, which matters because booster buttons are
    /// looked up while the pause screen may be closed.
    /// </summary>
    static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        SceneObject.FindObjectsOfType(list, true);
        return list;
    }

    /// <summary>
    /// Tags b1, b2 and b3 stand for indexes 0, 1 and 2. First throws if no button has the tag, so a
    /// broken scene fails here.
    /// </summary>
    static BoosterScript Button(string tag) => All<BoosterScript>().First(b => b.Object.Tag == tag);

    [Fact]
    public void Health_and_strength_work_once_per_match_and_each_use_is_saved_at_once()
    {
        var m = Playing(() => Stock(3, 3, 0));
        var bm = SceneObject.FindObjectOfType<BoosterManager>(true)!;
        // Gives the health booster something to undo; the click must bring this back to 0.
        PlayerMovement.Instance!.healthPlayer!.dame = 6;

        m.Hud.ClickBoosters();
        Button("b1").btn!.Click();
        Assert.Equal(0, PlayerMovement.Instance.healthPlayer.dame);
        Assert.True(VuzIzede.useHealth);
        Assert.True(BoosterManager.UsedSkill);
        Assert.False(m.PauseScreen.ActiveSelf);
        Assert.False(VuzIzede.pause);
        // The second use in one match is refused, so stock goes from 3 to 2 and not to 1.
        bm.ActiveBooster(0);
        Assert.Equal(2, Store.GetInt("BOOSTER_HEALTH"));
        Assert.Equal("2", Button("b1").txtInfo!.Value);

        bm.ActiveBooster(1);
        bm.ActiveBooster(1);
        Assert.True(VuzIzede.boosterStengh);
        Assert.Equal(2, Store.GetInt("BOOSTER_STRENGH"));

        // A refused use still sets the time scale to 1.
        Time.TimeScale = 0.3f;
        bm.ActiveBooster(0);
        Assert.Equal(1f, Time.TimeScale);
        // An index outside the three boosters must neither throw nor take stock.
        bm.ActiveBooster(7);
        Assert.Equal(2, Store.GetInt("BOOSTER_HEALTH"));
    }

    [Fact]
    public void The_kill_booster_may_be_used_again_while_stock_lasts_and_its_kills_count()
    {
        var m = Playing(() => Stock(0, 0, 2), enemies: 2);
        var bm = SceneObject.FindObjectOfType<BoosterManager>(true)!;
        var foes = All<HealthScript>().Where(h => h.Object.Tag == "Enemy").ToList();
        Assert.Equal(2, foes.Count);

        // One use fells both enemies and wins the match, at the cost of a single unit.
        bm.ActiveBooster(2);
        m.Frames(2);
        Assert.All(foes, f => Assert.True(f.deathed));
        Assert.Equal(0, EnemiesManager.Instance!.numTotalEnemy);
        Assert.True(VuzIzede.win);
        Assert.Equal(1, Store.GetInt("BOOSTER_KILL"));

        // No enemy is left and the match is won, yet the use still takes the last unit.
        bm.ActiveBooster(2);
        m.Frames(2);
        Assert.Equal(0, Store.GetInt("BOOSTER_KILL"));
        // The button empties and turns itself off at once.
        Assert.False(Button("b3").btn!.Enabled);
        // At zero stock a further call must not store -1.
        bm.ActiveBooster(2);
        Assert.Equal(0, Store.GetInt("BOOSTER_KILL"));
    }

    [Fact]
    public void Until_its_tutorial_is_done_a_booster_button_is_not_interactable_even_with_stock()
    {
        // Stock keeps the button enabled while the missing tutorial makes it non-interactable; the
        // two states are separate.
        var m = new MatchFixture(seed: () => Stock(3, 3, 3, tutorialsDone: false));
        m.Frame();
        Assert.False(Button("b1").btn!.Interactable);
        Assert.False(Button("b2").btn!.Interactable);
        Assert.False(Button("b3").btn!.Interactable);
        Assert.True(Button("b1").btn!.Enabled);
    }

    [Fact]
    public void An_empty_booster_is_marked_blocked_on_the_pause_screen_at_match_start()
    {
        // Only the middle booster has stock, so the expected marks are blocked, free, blocked.
        var m = new MatchFixture(seed: () => Stock(0, 2, 0));
        m.Frame();
        var blocks = m.Controller.pauseGameScript!.blockItem;
        Assert.True(blocks[0]!.ActiveSelf);
        Assert.False(blocks[1]!.ActiveSelf);
        Assert.True(blocks[2]!.ActiveSelf);
        Assert.False(Button("b1").btn!.Enabled);
        Assert.True(Button("b2").btn!.Enabled);
    }

    [Fact]
    public void A_used_booster_fails_the_no_booster_mission()
    {
        var m = Playing(() => Stock(0, 1, 0));
        SceneObject.FindObjectOfType<BoosterManager>(true)!.ActiveBooster(1);
        // The win is set by hand, so the booster use is what should cost the mission.
        VuzIzede.win = true;
        m.Controller.OnCompleted();
        Assert.False(MissionManager.Instance!.b);
        Assert.Equal(0, Store.GetInt("Test1MissionB"));
    }
}
