/*
 * Checks the menu's continue panel against the last mode and level kept in Store. Open() brings
 * the panel up from the title screen; tests read its texts and button, or call OnClickContinue and
 * look at which scene is current 0.6 seconds later. A level is offered only if its scene is in the
 * build: "Advanced 1" is, "Advanced 3" is not.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The continue panel: what it offers, and what it sets for the level it starts.</summary>
public sealed class ContinueTests
{
    /// <summary>
    /// Notices are dismissed before the one-player button is used, and a frame passes before the
    /// panel is read.
    /// </summary>
    static ContinueScript Open(MenuFixture m)
    {
        m.DismissNotices();
        m.Start.one_player();
        m.Frame();
        return m.Start.GUIContinue!.GetComponent<ContinueScript>()!;
    }

    [Fact]
    public void A_fresh_game_has_nothing_to_continue()
    {
        using var m = new MenuFixture();
        var c = Open(m);
        Assert.Equal("< Unavailable >", c.txtInfo!.Value);
        Assert.Equal("< best kill = 0 >", c.txtbestKIll!.Value);
        Assert.False(c.ContinueBtn!.ActiveSelf);
    }

    [Theory]
    // No last level, a last level whose scene is not in the build, a last level there is.
    [InlineData("", false)]
    [InlineData("Advanced 3", false)]
    [InlineData("Advanced 1", true)]
    public void The_panel_says_where_to_start_when_there_is_nothing_to_continue(string last, bool offered)
    {
        using var m = new MenuFixture(seed: () =>
        {
            // A fresh store is one where neither key was written, so the empty row seeds nothing.
            if (last.Length == 0) return;
            // "Advanced 3" becomes mode "Advanced" and level 3, the two keys the panel reads.
            var parts = last.Split(' ');
            Store.SetString(SharedPreferences.MODE_CONTINUE, parts[0]);
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        });
        var c = Open(m);
        var hint = m.Start.GUIContinue!.FindChild("Frame/txtNothingYet")!;
        Assert.Equal(!offered, hint.ActiveInHierarchy);
        Assert.Equal(ContinuePanelBuilder.NothingYet, hint.GetComponent<Text>()!.Value);
        // The bare "< Unavailable >" is not what a player reads.
        Assert.Equal(offered, c.txtInfo!.Object.ActiveInHierarchy);
        // The hint and the button exclude each other: one of them shows in every row.
        Assert.Equal(offered, c.ContinueBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void A_last_level_whose_scene_is_gone_is_not_offered()
    {
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetString(SharedPreferences.MODE_CONTINUE, "Advanced");
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, 3);
        });
        var c = Open(m);
        Assert.Equal("< Unavailable >", c.txtInfo!.Value);
        // The handler is called although its button is hidden, so it has to refuse by itself.
        c.OnClickContinue();
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
    }

    [Fact]
    public void Continue_starts_the_level_with_its_modes_length_and_successor()
    {
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetString(SharedPreferences.MODE_CONTINUE, "Advanced");
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, 1);
            Store.SetInt(SharedPreferences.BESTKILL, 7);
        });
        var c = Open(m);
        Assert.Equal("< Advanced 1 >", c.txtInfo!.Value);
        Assert.Equal("< best kill = 7 >", c.txtbestKIll!.Value);
        // Cleared after the panel opened, so the length and successor checked below must come from
        // the click.
        RAMMode.maxlevel = 0;
        RAMMode.keyModeNext = "";
        c.OnClickContinue();
        m.RunSeconds(0.6f);
        Assert.Equal("Advanced_1", m.SceneName);
        // Mode, level, the mode's 3 levels, the mode after it, and no replay.
        Assert.Equal(("Advanced", "1", 3, "Gravity", false), (RAMMode.nameMode, RAMMode.nameLevel, RAMMode.maxlevel, RAMMode.keyModeNext, RAMMode.replay));
    }

    [Fact]
    public void With_no_life_left_continue_says_so_and_stays()
    {
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetString(SharedPreferences.MODE_CONTINUE, "Advanced");
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, 1);
        });
        var c = Open(m);
        // Lives run out with the panel already open, so they have to be checked at the click.
        LifeControl.Lifes = 0;
        c.OnClickContinue();
        // The same wait is enough to load Advanced_1 when there is a life, so still being in the
        // menu means that no load was started.
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        Assert.True(c.NoLifeMsg!.ActiveSelf);
    }

    [Fact]
    public void Next_after_a_level_that_is_not_in_the_build_lands_on_the_level_list()
    {
        // Advanced has three levels in the table but only its first has a scene.
        using var m = new MenuFixture(seed: () =>
        {
            // Keeps the controls lesson from opening over the level that continue starts.
            Store.SetInt(SharedPreferences.NEVERSHOWAGAIN, 1);
            Store.SetString(SharedPreferences.MODE_CONTINUE, "Advanced");
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, 1);
        });
        Open(m).OnClickContinue();
        m.RunSeconds(0.6f);
        m.StartPlaying();
        m.Win();
        // The successor would be Advanced 2, which has no scene, so the menu opens instead.
        m.Controller.click_NextLevel();
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        m.Frame();
        Assert.Equal("GUISelect", m.Panel);
        Assert.Equal("Advanced", LevelManager.Instance!.key);
        // The list shows the mode just played, with level 2 marked as coming soon, which tells the
        // player why it did not start.
        Assert.True(m.LevelButton(2).comingSoon!.ActiveSelf);
    }
}
