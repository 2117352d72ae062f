using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Menu;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The way through the game, driven by the menu's own buttons and the level's, with the store checked at each step.</summary>
public sealed class WalkThroughTests
{
    [Fact]
    public void First_run_to_the_end_of_a_mode_and_on_to_the_next()
    {
        using var m = new MenuFixture(seed: () => Store.SetInt(SharedPreferences.NEVERSHOWAGAIN, 1));

        // A first start: the title, with the first-run values in the store.
        Assert.Equal("GUIStart", m.Panel);
        Assert.True(m.Start.PPP!.ActiveSelf);
        Assert.Equal(10, Store.GetInt(SharedPreferences.TotalCoins));
        Assert.Equal(4, Store.GetInt("PathOfNinja1"));
        Assert.Equal(1, Store.GetInt("PathOfNinjaunlocked"));
        Assert.Equal(1f, Store.GetFloat(SharedPreferences.GAMESPEED));
        m.DismissNotices();
        Assert.Equal(1, Store.GetInt(SharedPreferences.PrivacyPolicyShown));

        // Title → one player → modes → Path of Ninja → its level list.
        m.Click("Canvas/GUIStart/Body/btnPlay");
        m.RunSeconds(0.3f);
        Assert.Equal("GUIContinue", m.Panel);
        var cont = m.Start.GUIContinue!.GetComponent<ContinueScript>()!;
        Assert.Equal("< Unavailable >", cont.txtInfo!.Value);
        Assert.False(cont.ContinueBtn!.ActiveSelf);
        m.Click("Canvas/GUIContinue/Frame/btnModes");
        m.RunSeconds(0.3f);
        Assert.Equal("GUISelectMode", m.Panel);
        Assert.True(m.Card("PathOfNinja").unlocked);
        Assert.False(m.Card("Advanced").unlocked);
        Assert.Equal("0/6", m.Card("PathOfNinja").info!.Value);
        m.Card("PathOfNinja").bttnMode!.Click();
        m.RunSeconds(0.3f);
        Assert.Equal("GUISelect", m.Panel);
        Assert.True(m.LevelButton(1).btnLevel!.Interactable);
        Assert.False(m.LevelButton(2).btnLevel!.Interactable);
        Assert.True(m.LevelButton(2).panelBlock!.ActiveSelf);
        Assert.False(m.LevelButton(3).Object.ActiveSelf);

        // Level 1, won.
        m.LevelButton(1).btnLevel!.Click();
        m.RunSeconds(0.6f);
        Assert.Equal("PathOfNinja_1", m.SceneName);
        Assert.Equal(("PathOfNinja", "1", "Advanced", 2, false), (RAMMode.nameMode, RAMMode.nameLevel, RAMMode.keyModeNext, RAMMode.maxlevel, RAMMode.replay));
        Assert.Equal(1f, VuzIzede.speedVelocity);
        m.StartPlaying();
        m.Win();
        Assert.Equal(15, Store.GetInt(SharedPreferences.TotalCoins));
        int stars = Store.GetInt("PathOfNinja1");
        Assert.InRange(stars, 1, 3);

        // Back to the list: level 2 is open, level 1 shows its stars.
        m.Controller.click_ToLevels();
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        m.Frame();
        Assert.Equal("GUISelect", m.Panel);
        Assert.Equal(0, Store.GetInt(SharedPreferences.ToLevel));
        Assert.Equal(4, Store.GetInt("PathOfNinja2"));
        Assert.True(m.LevelButton(2).btnLevel!.Interactable);
        Assert.Equal(0, MenuFixture.LitStars(m.LevelButton(2)));
        Assert.Equal(stars, MenuFixture.LitStars(m.LevelButton(1)));
        Assert.True(m.LevelButton(1).levelCompleted);

        // Level 2 started, then left for the menu; a new run of the game forgets what the mode screen had set.
        m.LevelButton(2).btnLevel!.Click();
        m.RunSeconds(0.6f);
        Assert.Equal("PathOfNinja_2", m.SceneName);
        m.Frames(2);
        Assert.Equal(2, Store.GetInt(SharedPreferences.LEVEL_CONTINUE));
        m.Controller.ToMainMenu();
        m.RunSeconds(0.3f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        RAMMode.maxlevel = 0;
        RAMMode.keyModeNext = "";

        // Continue: the last level of the mode, with the mode's length and successor from the table.
        m.Frame();
        m.Click("Canvas/GUIStart/Body/btnPlay");
        m.RunSeconds(0.3f);
        cont = m.Start.GUIContinue!.GetComponent<ContinueScript>()!;
        Assert.Equal("< Path of Ninja 2 >", cont.txtInfo!.Value);
        m.Click("Canvas/GUIContinue/Frame/ContinueBtn");
        m.RunSeconds(0.6f);
        Assert.Equal("PathOfNinja_2", m.SceneName);
        Assert.Equal((2, "Advanced"), (RAMMode.maxlevel, RAMMode.keyModeNext));
        m.StartPlaying();
        Assert.True(m.Controller.endMode);
        m.Win();
        Assert.Equal(1, Store.GetInt("Advancedunlocked"));
        Assert.Equal(4, Store.GetInt("Advanced1"));
        Assert.Equal(15 + 5 + 25, Store.GetInt(SharedPreferences.TotalCoins));

        // Next: the menu opens on the mode screen, the next mode open.
        m.Click("GUI_/EndScreen/Frame/endgameNormal/btnNextLevel");
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        m.Frame();
        Assert.Equal("GUISelectMode", m.Panel);
        Assert.Equal("false", Store.GetString(SharedPreferences.UnlockNxtShoot));
        Assert.True(m.Card("Advanced").unlocked);
        Assert.True(m.Card("Advanced").bttnMode!.Interactable);
        Assert.False(m.Card("Gravity").unlocked);
        Assert.Equal(stars + Store.GetInt("PathOfNinja2"), CoinManager.totalStar);
        Assert.Equal(CoinManager.totalStar, Store.GetInt(SharedPreferences.TOTALSTAR));
    }
}
