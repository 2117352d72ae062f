/*
 * Checks a level's three missions: their texts, when they count as met, and the stars and coins a
 * win stores. Playing builds a level with the tutorial off and runs it through the countdown; a
 * test then sets health, time or booster use and calls Win. Results are read from the store under
 * keys made of mode and level, "Test1" for the stars and "Test1MissionA" to "Test1MissionC" for
 * the missions. Store values that the level start depends on go in through seed, which runs before
 * the scene loads.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Match;

public class MissionTests
{
    static LevelData TimeLevel(float seconds)
    {
        // Mission C asks for health left unless told otherwise; the two settings below turn it
        // into a time limit.
        var d = MatchFixture.Level(1);
        d.missC = MISSION.COMPLETE_IN;
        d.completeInSeconds = seconds;
        return d;
    }

    static MatchFixture Playing(LevelData? d = null, Action? seed = null)
    {
        var m = new MatchFixture(d, () => { MatchFixture.NoTutorial(); seed?.Invoke(); });
        m.StartPlaying();
        return m;
    }

    /// <summary>
    /// Health left is health minus dame: 10 and 7 leave 3, or 30 %. It needs the player in the
    /// scene, so call it after Playing.
    /// </summary>
    static void SetPlayerHealthLeft(int health, int dame)
    {
        var hs = PlayerMovement.Instance!.healthPlayer!;
        hs.health = health;
        hs.dame = dame;
    }

    /// <summary>
    /// The win flag goes up before OnCompleted runs. Tests read the store straight after, with no
    /// frame between, so judging and storing must finish inside the call.
    /// </summary>
    static void Win(MatchFixture m)
    {
        VuzIzede.win = true;
        m.Controller.OnCompleted();
    }

    [Fact]
    public void Mission_texts_follow_the_level_settings()
    {
        var m = new MatchFixture(TimeLevel(12.5f), MatchFixture.NoTutorial);
        var mm = MissionManager.Instance!;
        Assert.Equal("KILL ALL ENEMIES", mm.infoMissionA.text);
        Assert.Equal("DON'T USE ANY BOOSTER", mm.infoMissionB.text);
        Assert.Equal("COMPLETE IN 12.5 SECONDS", mm.infoMissionC.text);
        Assert.True(mm.missC_is_2);
        var panelLine = m.Controller.MissionPanel!.GetComponentInChildren<LoadInfoMission>()!.missC!;
        Assert.Equal("COMPLETE IN 12.5 SECONDS", panelLine.txtMission!.Value);

        // Loading a second level replaces MissionManager.Instance, so it is read again below
        // instead of through mm.
        var h = new MatchFixture(null, MatchFixture.NoTutorial);
        Assert.Equal("> 30% HEALTH LEFT", MissionManager.Instance!.infoMissionC.text);
        Assert.False(MissionManager.Instance.missC_is_2);
    }

    [Fact]
    public void A_first_win_with_every_mission_met_stores_all_three_and_three_stars()
    {
        var m = Playing(TimeLevel(15));
        // Ten of the allowed 15 seconds, with health and boosters untouched, so A, B and C are
        // met.
        m.Hud.timePlayed = 10;
        Win(m);
        Assert.Equal(1, Store.GetInt("Test1MissionA"));
        Assert.Equal(1, Store.GetInt("Test1MissionB"));
        Assert.Equal(1, Store.GetInt("Test1MissionC"));
        Assert.Equal(3, Store.GetInt("Test1"));
        var marks = m.End.Object.GetComponentInChildren<LoadInfoMission>()!;
        Assert.True(marks.missC!.completedMission!.checkY!.ActiveSelf);
        Assert.False(marks.missC.completedMission.checkX!.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 7, false)]   // exactly 30 % left: strictly more is needed
    [InlineData(10, 6, true)]
    public void The_health_mission_needs_strictly_more_health_left(int health, int dame, bool achieved)
    {
        var m = Playing();
        SetPlayerHealthLeft(health, dame);
        Win(m);
        Assert.Equal(achieved, MissionManager.Instance!.c);
        Assert.Equal(achieved ? 1 : 0, Store.GetInt("Test1MissionC"));
    }

    // The mission once compared the time left, failing a 12-second win and passing a time-out.
    [Theory]
    [InlineData(15.9f, false)]
    [InlineData(15.0f, true)]
    public void The_time_mission_judges_the_time_played(float played, bool achieved)
    {
        var m = Playing(TimeLevel(15));
        m.Hud.timePlayed = played;
        Win(m);
        Assert.Equal(achieved, MissionManager.Instance!.c);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(20f, false)]
    public void A_quick_win_meets_the_time_mission_and_a_slow_one_does_not(float seconds, bool achieved)
    {
        var m = Playing(TimeLevel(15));
        m.RunSeconds(seconds);
        Win(m);
        Assert.Equal(achieved, MissionManager.Instance!.c);
        Assert.InRange(m.Hud.timePlayed, seconds, seconds + 0.5f); // the countdown's last frames count too
    }

    [Fact]
    public void Stars_never_fall_and_earlier_missions_keep_counting()
    {
        var m = Playing();
        // Win 1: only A (a booster was used, too little health left).
        BoosterManager.UsedSkill = true;
        // One health of ten is 10 %, too little for mission C.
        SetPlayerHealthLeft(10, 9);
        Win(m);
        Assert.Equal(1, Store.GetInt("Test1"));

        // Win 2, a replay: A and B.
        m.Controller.click_Restart();
        // StartPlaying looks up the new level's panel, so the restart gets two frames first.
        m.Frames(2);
        m.StartPlaying();
        SetPlayerHealthLeft(10, 9);
        Win(m);
        Assert.Equal(2, Store.GetInt("Test1"));

        // Win 3: only A met now, B still counts from before.
        m.Controller.click_Restart();
        m.Frames(2);
        m.StartPlaying();
        BoosterManager.UsedSkill = true;
        SetPlayerHealthLeft(10, 9);
        Win(m);
        Assert.Equal(2, Store.GetInt("Test1"));
        // True although a booster was used this time, because the result stored by win 2 is
        // carried over.
        Assert.True(MissionManager.Instance!.b);
    }

    [Fact]
    public void A_won_replay_with_three_stars_pays_fifteen_from_the_missions_and_five_from_the_end_screen()
    {
        var m = Playing(seed: () =>
        {
            // Stored stars and missions make this win a replay. With coins starting at zero, the
            // final total is the payout itself: 15 + 5 = 20.
            Store.SetInt("Test1", 3);
            Store.SetInt("Test1MissionA", 1);
            Store.SetInt("Test1MissionB", 1);
            Store.SetInt("Test1MissionC", 1);
            Store.SetInt("TotalCoins", 0);
        });
        Assert.True(RAMMode.replay);
        Win(m);
        Assert.Equal(20, Store.GetInt("TotalCoins"));
        Assert.Equal(3, Store.GetInt("Test1"));
    }

    [Fact]
    public void A_first_time_win_pays_no_star_coins()
    {
        var m = Playing(seed: () => Store.SetInt("TotalCoins", 0));
        Assert.False(RAMMode.replay);
        // Undamaged and without a booster, the win earns three stars but only the end screen's 5
        // coins.
        SetPlayerHealthLeft(10, 0);
        Win(m);
        Assert.Equal(3, Store.GetInt("Test1"));
        Assert.Equal(5, Store.GetInt("TotalCoins"));
    }
}
