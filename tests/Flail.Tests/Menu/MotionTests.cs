using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>Buttons answer the pointer and panels fade in, on real time (the manual clock here).</summary>
public sealed class MotionTests
{
    static MenuFixture Title()
    {
        var m = new MenuFixture();
        m.DismissNotices();
        m.RunSeconds(1.1f);
        return m;
    }

    [Fact]
    public void A_button_grows_under_the_pointer_sinks_while_pressed_and_settles_back()
    {
        using var m = Title();
        var play = SceneObject.Find("Canvas/GUIStart/Body/btnPlay")!;
        var at = play.GetComponent<RectTransform>()!.ScreenRect.Center;
        m.Runtime.InputState.SetPointer(at, false);
        m.RunSeconds(0.5f);
        Assert.Equal(1.05f, play.Transform.LocalScale.X, 2);
        m.Runtime.InputState.SetPointer(at, true);
        m.RunSeconds(0.5f);
        Assert.Equal(0.94f, play.Transform.LocalScale.X, 2);
        // Off the button (and let go there, so nothing is clicked): back to rest.
        m.Runtime.InputState.SetPointer(new System.Numerics.Vector2(2, 700), true);
        m.Frame();
        m.Runtime.InputState.SetPointer(new System.Numerics.Vector2(2, 700), false);
        m.RunSeconds(0.5f);
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);
        Assert.Equal("GUIStart", m.Panel);
    }

    [Fact]
    public void A_popup_fades_in_and_takes_clicks_from_its_first_frame()
    {
        using var m = Title();
        m.Start.click_Exit();
        var frame = m.Start.GUIExit!.FindChild("Frame")!;
        var group = frame.GetComponent<CanvasGroup>()!;
        Assert.True(group.Alpha is > 0.2f and < 0.5f);
        m.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha, 3);
    }
}

public sealed class CoinFlightTests
{
    [Fact]
    public void Collected_daily_coins_fly_to_the_coin_badge_and_are_gone_when_they_land()
    {
        using var m = new MenuFixture();
        if (m.Start.PPP is { ActiveSelf: true }) m.Start.PPP.GetComponent<Flail.Game.Ads.privacPolicyScript>()!.Continue();
        m.RunSeconds(1.1f);
        var days = new List<Flail.Game.Progression.ButtonGetCoin>();
        SceneObject.FindObjectsOfType(days);
        var today = days.First(b => b.btn!.Interactable && !b.coinGeted);
        today.btn!.Click();
        var badge = SceneObject.Find(Flail.Game.Screens.DailyScreen.CoinBadgePath)!.GetComponent<RectTransform>()!;
        AssertFlyAndLand(m.RunSeconds, Flying(), null, badge);
    }

    [Fact]
    public void Coins_a_watched_video_pays_fly_to_the_coin_stores_balance()
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        m.RunSeconds(1.1f);
        m.Start.click_Boosters();
        m.Frame();
        SceneObject.FindObjectOfType<Flail.Game.Progression.ChooseStore>()!.OnCoinsStore();
        m.Frame();
        var store = SceneObject.FindObjectOfType<Flail.Game.Progression.CoinsStore>()!;
        var balance = Flail.Game.Screens.LivesScreens.CoinOf(store.CoinsText!)!;
        Assert.Empty(Flying());
        // What the rewarded video calls once watched to the end.
        store.GetCoins();
        AssertFlyAndLand(m.RunSeconds, Flying(), store.Object.FindChild("Panel/btnWatchVideo/Coin")!.GetComponent<RectTransform>(), balance);
    }

    [Fact]
    public void The_coins_a_win_pays_fly_from_its_line_to_the_end_screens_balance()
    {
        var m = new Flail.Tests.Match.MatchFixture(seed: () => { Flail.Tests.Match.MatchFixture.NoTutorial(); Store.SetInt("TotalCoins", 40); });
        m.StartPlaying();
        Flail.Game.Core.VuzIzede.win = true;
        m.Controller.OnCompleted();
        m.Frame();
        var frame = m.End.Object.FindChild("Frame")!;
        var balance = frame.FindChild("endgameNormal/Coins")!;
        Assert.True(balance.ActiveInHierarchy);
        Assert.Equal("45", balance.FindChild("txtCoin")!.GetComponent<Text>()!.Value);
        // A won match may hold the game's clock: the flight runs on real time and ends all the same.
        Time.TimeScale = 0;
        var target = Flail.Game.Screens.LivesScreens.CoinOf(balance.FindChild("txtCoin")!.GetComponent<Text>()!)!;
        AssertFlyAndLand(m.RunSeconds, Flying(), frame.FindChild("titleWin")!.GetComponent<RectTransform>(), target);
    }

    /// <summary>The coins start at <paramref name="from"/> (when given), close in on the badge, and are gone once landed.</summary>
    static void AssertFlyAndLand(Action<float> run, List<SceneObject> coins, RectTransform? from, RectTransform badge)
    {
        Assert.NotEmpty(coins);
        Vector2 At() => coins[0].GetComponent<RectTransform>()!.ScreenRect.Center;
        if (from != null) Assert.True(Vector2.Distance(At(), from.ScreenRect.Center) < 60, $"the coins do not leave '{from.Object.Name}'");
        float Distance() => Vector2.Distance(At(), badge.ScreenRect.Center);
        float before = Distance();
        run(0.3f);
        Assert.True(Distance() < before * 0.8f, $"{Distance()} of {before}");
        run(0.8f);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }

    static List<SceneObject> Flying()
    {
        var images = new List<Image>();
        SceneObject.FindObjectsOfType(images);
        return images.Where(i => i.Object.Name == "FlyingCoin" && !i.Object.IsDestroyed).Select(i => i.Object).ToList();
    }
}
