using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The booster lessons can be declined, and the kill-all one waits until the player has fought.</summary>
public class TutorialChoiceTests
{
    static MatchFixture Playing(int lessonsDone = 0, bool controlsLesson = false)
    {
        var m = new MatchFixture(seed: () =>
        {
            if (!controlsLesson) MatchFixture.NoTutorial();
            for (int i = 0; i < 3; i++) Store.SetInt(BoosterManager.StockKeys[i], 2);
            for (int id = 1; id <= lessonsDone; id++) Store.SetString("isTutorial" + id + "Finished", "true");
        });
        m.StartPlaying();
        return m;
    }

    static void Hurt(HealthScript h, int dame)
    {
        h.dame = dame;
    }

    [Theory]
    // Declined with the button, or with Escape (even inside the two seconds that guard the use button).
    [InlineData(false, 2.1f)]
    [InlineData(true, 0.3f)]
    public void Not_now_spends_nothing_marks_nothing_and_the_match_goes_on(bool escape, float after)
    {
        var m = Playing();
        var tut = TutorialPowers.Instance!;
        tut.ShowTutorial(1);
        m.RunSeconds(after);
        if (escape) m.Tap(Key.Escape);
        else tut.TutorialPop!.FindChild("btnNotNow")!.GetComponent<Button>()!.Click();

        Assert.False(TutorialPowers.isTutorialActive);
        Assert.False(tut.TutorialPop!.ActiveSelf);
        Assert.Equal(2, Store.GetInt("BOOSTER_HEALTH"));
        Assert.False(VuzIzede.useHealth);
        // No "no boosters" mission lost, no lesson marked done, and not asked again in this run.
        Assert.False(BoosterManager.UsedSkill);
        Assert.Equal("", Store.GetString("isTutorial1Finished"));
        Assert.False(VuzIzede.pause);
        Assert.False(m.PauseScreen.ActiveSelf);
        float t = m.Hud.timer;
        m.RunSeconds(1);
        Assert.True(m.Hud.timer < t - 0.9f);
        tut.ShowTutorial(1);
        Assert.False(TutorialPowers.isTutorialActive);
    }

    [Fact]
    public void The_keyboard_focus_is_on_the_lesson_and_Enter_takes_the_focused_choice()
    {
        var m = Playing();
        var tut = TutorialPowers.Instance!;
        tut.ShowTutorial(1);
        m.Frame();
        var focus = SceneObject.FindObjectOfType<Flail.Game.Ui.MenuFocus>()!;
        Assert.Equal("btnTry", focus.Focused!.Object.Name);
        // The player sees where the focus is: the ring sits on the focused choice.
        Assert.True(focus.ring is { ActiveInHierarchy: true } && focus.ring.Parent == focus.Focused.Object, "no focus ring drawn on the lesson's choice");
        m.RunSeconds(2.1f);
        m.Tap(Key.Tab);
        Assert.Equal("btnNotNow", focus.Focused!.Object.Name);
        m.Tap(Key.Enter);
        Assert.False(TutorialPowers.isTutorialActive);
        Assert.Equal(2, Store.GetInt("BOOSTER_HEALTH"));
    }

    [Theory]
    // A first level opens with the controls lesson, whose canvas goes when it closes: the ring must outlive it.
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_ring_is_drawn_round_the_lesson_choice_before_and_after_Tab(bool controlsLessonFirst)
    {
        var m = Playing(controlsLesson: controlsLessonFirst);
        var tut = TutorialPowers.Instance!;
        tut.ShowTutorial(1);
        m.RunSeconds(0.3f);
        var focus = SceneObject.FindObjectOfType<Flail.Game.Ui.MenuFocus>()!;
        AssertRingDrawnRound(m.Runtime, focus, tut.TutorialPop!.FindChild("btnTry")!);
        m.RunSeconds(2f);
        m.Tap(Key.Tab);
        AssertRingDrawnRound(m.Runtime, focus, tut.TutorialPop!.FindChild("btnNotNow")!);
    }

    /// <summary>
    /// What the renderer would draw: the ring's outlines come after the button's face, enclose it, are seen, and
    /// nothing but the button's own caption is drawn over them.
    /// </summary>
    internal static void AssertRingDrawnRound(Runtime rt, Flail.Game.Ui.MenuFocus focus, SceneObject button)
    {
        var items = new List<UIDrawItem>();
        rt.UI.CollectDrawList(items);
        int face = items.FindIndex(i => i.Graphic.Object == button);
        Assert.True(face >= 0, "the button is not drawn");
        var faceRect = items[face].Rect;
        var ring = focus.ring;
        Assert.True(ring is { IsDestroyed: false }, "the focus ring is gone");
        bool OfRing(UIDrawItem i) => i.Graphic.Object == ring || i.Graphic.Object.IsChildOf(ring!);
        int first = items.FindIndex(OfRing);
        Assert.True(first > face, "no focus ring drawn over the focused button");
        var outer = items[first].Rect;
        Assert.True(outer.X <= faceRect.X && outer.Y <= faceRect.Y && outer.XMax >= faceRect.XMax && outer.YMax >= faceRect.YMax, "the ring does not go round the button");
        Assert.True(MathF.Abs(items[first].Alpha) > 0.9f, $"the ring is barely seen (alpha {items[first].Alpha})");
        for (int i = first + 1; i < items.Count; i++)
        {
            var it = items[i];
            if (OfRing(it) || it.Graphic.Object.IsChildOf(button)) continue;
            var r = it.Rect;
            bool overlaps = r.X < outer.XMax && outer.X < r.XMax && r.Y < outer.YMax && outer.Y < r.YMax;
            Assert.False(overlaps, $"'{it.Graphic.Object.Name}' is drawn over the focus ring");
        }
    }

    [Fact]
    public void The_kill_all_lesson_never_wins_a_level_for_a_player_who_has_not_fought()
    {
        var m = Playing(lessonsDone: 1);
        var tut = TutorialPowers.Instance!;
        var enemy = SceneObject.FindWithTag("Enemy")!.GetComponent<HealthScript>()!;
        // Hurt while standing idle: the lesson that would end the level at once does not come.
        tut.ShowTutorial(3);
        Assert.False(TutorialPowers.isTutorialActive);
        Assert.False(VuzIzede.win);
        // Once the player has landed a blow, it may.
        Hurt(enemy, 2);
        tut.ShowTutorial(3);
        Assert.True(TutorialPowers.isTutorialActive);
    }

    [Theory]
    // lessons done, strength on, health used → what the strength, kill-all and health tiles say
    [InlineData(1, false, false, BoosterHint.NotLearned, BoosterHint.NotLearned, null)]
    [InlineData(3, true, true, BoosterHint.StrengthOn, null, BoosterHint.HealthUsed)]
    [InlineData(3, false, false, null, null, null)]
    public void Greyed_boosters_on_the_pause_screen_say_why(int lessonsDone, bool strengthOn, bool healthUsed, string? strength, string? kill, string? health)
    {
        var m = Playing(lessonsDone);
        VuzIzede.boosterStengh = strengthOn;
        VuzIzede.useHealth = healthUsed;
        m.Controller.click_Pause();
        m.Frame();
        string? Shown(int slot)
        {
            var cover = m.PauseScreen.FindChild("PanelSilver_Frame/Boosters/Slot" + slot + "/Why")!;
            return cover.ActiveSelf ? cover.FindChild("txtWhy")!.GetComponent<Text>()!.Value : null;
        }
        Assert.Equal(health, Shown(1));
        Assert.Equal(strength, Shown(2));
        Assert.Equal(kill, Shown(3));
    }
}
