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
        var images = new List<Image>();
        SceneObject.FindObjectsOfType(images);
        var coins = images.Where(i => i.Object.Name == "FlyingCoin").Select(i => i.Object).ToList();
        Assert.NotEmpty(coins);
        float Distance() => Vector2.Distance(coins[0].GetComponent<RectTransform>()!.ScreenRect.Center, badge.ScreenRect.Center);
        float before = Distance();
        m.RunSeconds(0.3f);
        Assert.True(Distance() < before * 0.8f, $"{Distance()} of {before}");
        m.RunSeconds(0.8f);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }
}
