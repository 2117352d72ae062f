using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Menu;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The mode screen: star counts, unlocking with coins and with a video, and the unlock operations by key.</summary>
public sealed class ModeScreenTests
{
    /// <summary>
    /// The seed goes to the fixture's constructor, so the values are stored before the mode screen
    /// opens and reads them. The notices are dismissed first, and two frames pass before the cards
    /// are examined.
    /// </summary>
    static MenuFixture Modes(Action? seed = null)
    {
        var m = new MenuFixture(seed: seed);
        m.DismissNotices();
        m.Start.activeSelectMode();
        m.Frames(2);
        return m;
    }

    [Fact]
    public void Stars_count_completed_levels_only_out_of_three_per_level()
    {
        // Only values 1 to 3 add stars: 3 + 2 gives 5, while the 4 (open, not won) and the 0 add
        // nothing. The mode has 8 levels, so the maximum is 8 × 3 = 24.
        using var m = Modes(() =>
        {
            Store.SetInt("Gravity1", 3);
            Store.SetInt("Gravity2", 2);
            Store.SetInt("Gravity3", 4);
            Store.SetInt("Gravity4", 0);
            Store.SetInt("Gravityunlocked", 1);
        });
        Assert.Equal("5/24", m.Card("Gravity").info!.Value);
        Assert.Equal(5, m.Card("Gravity").numStarActive);
        Assert.Equal(5, CoinManager.totalStar);
        Assert.Equal(5, Store.GetInt(SharedPreferences.TOTALSTAR));
    }

    /// <summary>
    /// The price is 40 coins, tried on both sides of the limit: 40 unlocks and leaves 0, 39 is
    /// refused and stays 39.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0)]
    [InlineData(39, false, 39)]
    public void Unlocking_with_coins_takes_the_exact_price(int coins, bool unlocks, int left)
    {
        // A first start puts its own starting coins in the store, so FirstTimePlayGame is set to
        // keep the seeded amount.
        using var m = Modes(() => { Store.SetInt(SharedPreferences.FirstTimePlayGame, 1); Store.SetInt(SharedPreferences.TotalCoins, coins); });
        var card = m.Card("Advanced");
        Assert.True(card.bttnUnlock!.Object.ActiveSelf);
        card.onClick_bttnUnlock();
        Assert.Equal(unlocks, card.unlocked);
        Assert.Equal(left, Store.GetInt(SharedPreferences.TotalCoins));
        Assert.Equal(unlocks ? 1 : 0, Store.GetInt("Advancedunlocked"));
        // Unlocking a mode also opens its first level, with the value 4; a refused purchase writes
        // neither entry.
        Assert.Equal(unlocks ? 4 : 0, Store.GetInt("Advanced1"));
        Assert.Equal(unlocks, card.bttnMode!.Interactable);
        Assert.Equal(!unlocks, card.bttnUnlock.Object.ActiveSelf);
    }

    [Fact]
    public void The_video_of_the_locked_mode_popup_unlocks_the_mode_for_good()
    {
        using var m = Modes();
        var card = m.Card("Gravity");
        card.ShowLockedPopup();
        var popup = LockedLevel.Instance!;
        Assert.True(popup.Object.ActiveSelf);
        Assert.Equal("Gravity", Store.GetString(SharedPreferences.StoryName));
        // The video is offered for a locked mode (it was offered only for an unlocked one).
        Assert.True(popup.btnWatch!.Interactable);
        // Despite its name, this call takes the route tested here as the video reward: it closes
        // the popup, sets the BleUL flag and unlocks the mode named by StoryName, which
        // ShowLockedPopup stored.
        popup.UnlockLevelWithCoins();
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal("true", Store.GetString("BleULGravity"));
        Assert.Equal(1, Store.GetInt("Gravityunlocked"));
        Assert.Equal(4, Store.GetInt("Gravity1"));
        Assert.True(card.unlocked && card.bttnMode!.Interactable);

        // Every later visit: open, and no unlock button.
        m.Runtime.Scenes.LoadScene(0);
        m.Frames(2);
        m.Start.activeSelectMode();
        m.Frames(2);
        Assert.False(m.Card("Gravity").bttnUnlock!.Object.ActiveSelf);
        Assert.True(m.Card("Gravity").unlocked);
        // Asking an open mode for the locked popup must leave it hidden.
        m.Card("Gravity").ShowLockedPopup();
        Assert.False(m.Card("Gravity").LockedPopup!.ActiveSelf);
    }

    [Fact]
    public void The_popup_buttons_are_told_apart_by_name()
    {
        using var m = Modes();
        m.Card("Advanced").ShowLockedPopup();
        var popup = LockedLevel.Instance!;
        // An unknown button name is ignored and the popup stays open; only then is the real name
        // tried.
        popup.OnButtons("Nothing");
        Assert.True(popup.Object.ActiveSelf);
        popup.OnButtons("BackButton");
        Assert.False(popup.Object.ActiveSelf);
    }

    [Fact]
    public void The_rating_reward_unlocks_gravity_and_cowboy_by_key_wherever_they_sit()
    {
        // Gravity's first level is already won with 3 stars while the mode itself is still locked,
        // so the unlock meets one existing level value and, for Cowboy, none.
        using var m = Modes(() => Store.SetInt("Gravity1", 3));
        // In this table Gravity and Cowboy are the third and fourth cards, not the second and third.
        SelectModeManager.Instance!.Unlock2Modes();
        Assert.True(m.Card("Gravity").unlocked);
        Assert.True(m.Card("Cowboy").unlocked);
        Assert.False(m.Card("Advanced").unlocked);
        Assert.Equal((1, 1), (Store.GetInt("Gravityunlocked"), Store.GetInt("Cowboyunlocked")));
        // A first level already won keeps its stars.
        Assert.Equal(3, Store.GetInt("Gravity1"));
        Assert.Equal(4, Store.GetInt("Cowboy1"));
    }

    [Fact]
    public void The_rating_reward_in_a_level_scene_still_unlocks_the_two_modes()
    {
        using var m = new MenuFixture(seed: () => Store.SetInt(SharedPreferences.NEVERSHOWAGAIN, 1));
        m.DismissNotices();
        LevelManager.Instance!._setInfo(SelectModeManager.GetInfoMode("PathOfNinja"));
        m.Start.activeLevelManager();
        m.LevelButton(1).btnLevel!.Click();
        // The click does not change the scene at once; 0.6 seconds of game time let the change
        // finish before the scene name is read.
        m.RunSeconds(0.6f);
        Assert.Equal("PathOfNinja_1", m.SceneName);
        // With no mode screen in a level scene, the reward cannot go through the cards and must
        // write the unlocks to the store.
        Assert.Null(SelectModeManager.Instance);
        var rate = m.Controller.ratePopup!;
        rate.SetActive(true);
        rate.GetComponent<RatePopup>()!.OnRateusBtn();
        Assert.Equal("true", Store.GetString(SharedPreferences.rateUs));
        Assert.Equal((1, 1), (Store.GetInt("Gravityunlocked"), Store.GetInt("Cowboyunlocked")));
        Assert.Equal((4, 4), (Store.GetInt("Gravity1"), Store.GetInt("Cowboy1")));
        Assert.False(rate.ActiveSelf);
    }

    [Fact]
    public void Unlock_all_opens_every_mode_and_takes_no_stars()
    {
        using var m = Modes(() => Store.SetInt("Advanced1", 2));
        SelectModeManager.Instance!.UnlockAllModes();
        foreach (var key in new[] { "Advanced", "Gravity", "Cowboy" }) Assert.True(m.Card(key).unlocked, key);
        // The seeded 2 stars must survive; writing the open marker 4 over them would lose the
        // result.
        Assert.Equal(2, Store.GetInt("Advanced1"));
    }

    [Fact]
    public void Opening_a_mode_sets_its_length_and_fills_the_list()
    {
        using var m = Modes(() => Store.SetInt("Gravityunlocked", 1));
        m.Card("Gravity").bttnMode!.Click();
        Assert.Equal(8, RAMMode.maxlevel);
        Assert.Equal("Gravity", LevelManager.Instance!.key);
        Assert.True(m.Start.GUISelect!.ActiveSelf);
        // A locked card does nothing.
        m.Card("Advanced").OnClickButton();
        Assert.Equal("Gravity", LevelManager.Instance.key);
    }

    [Fact]
    public void The_next_mode_comes_from_the_table_without_the_mode_screen()
    {
        using var m = new MenuFixture();
        // Passes both when there is no instance and when there is one whose object is inactive;
        // only a visible mode screen fails it.
        Assert.Null(SelectModeManager.Instance?.Object.ActiveInHierarchy == true ? SelectModeManager.Instance : null);
        Assert.Equal("Advanced", SelectModeManager.GetKeyNextMode("PathOfNinja"));
        Assert.Equal("", SelectModeManager.GetKeyNextMode("Cowboy"));
        // An unknown mode gives an info value with an empty key, not null or an exception.
        Assert.Equal("", SelectModeManager.GetInfoMode("Nothing").keyMode);
        Assert.Equal(8, RAMMode._MODEINFO("Gravity")!.maxLevel);
    }

    [Fact]
    public void Every_mode_has_a_picture_of_its_own()
    {
        using var m = Modes();
        var pictures = SelectModeManager.Instance!.bttnMode.Select(b => b.imageMap!.Sprite).ToList();
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        // Each is a scene, not a flat colour: many colours in it.
        foreach (var s in pictures)
        {
            var px = s!.Texture.Pixels;
            var colours = new HashSet<int>();
            // Pixels are four bytes each, so the step of 4 * 37 samples every 37th pixel from its
            // first byte. The first three bytes are packed into one int as the set's key and the
            // fourth is ignored.
            for (int i = 0; i < px.Length; i += 4 * 37) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            Assert.True(colours.Count > 5, "a picture with " + colours.Count + " colours");
        }
    }
}
