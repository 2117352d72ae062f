using Flail.Engine;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>Where the keyboard focus goes: Tab order, the main button first, popups that give the focus back.</summary>
public sealed class FocusOrderTests
{
    static MenuFixture Title()
    {
        var m = new MenuFixture();
        m.DismissNotices();
        m.RunSeconds(1.1f);
        return m;
    }

    static MenuFocus Focus => SceneObject.FindObjectOfType<MenuFocus>()!;
    static string Focused => Focus.Focused!.Object.Name;

    static void ShiftTab(MenuFixture m)
    {
        m.Runtime.InputState.SetKey(Key.LeftShift, true);
        m.Tap(Key.Tab);
        m.Runtime.InputState.SetKey(Key.LeftShift, false);
        m.Frame();
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_shift_tab_back_round_the_end()
    {
        using var m = Title();
        Assert.Equal("btnPlay", Focused);
        m.Tap(Key.Tab);
        Assert.Equal("btnTwoPlayers", Focused);
        m.Tap(Key.Tab);
        Assert.Equal("btnStore", Focused);
        ShiftTab(m);
        ShiftTab(m);
        Assert.Equal("btnPlay", Focused);
        // Back from the first: round to the last of the panel, and on to the first again.
        ShiftTab(m);
        Assert.NotEqual("btnPlay", Focused);
        m.Tap(Key.Tab);
        Assert.Equal("btnPlay", Focused);
    }

    [Fact]
    public void A_popup_takes_the_focus_and_gives_it_back_to_the_button_that_opened_it()
    {
        using var m = Title();
        m.Tap(Key.Down);
        m.Tap(Key.Right);
        m.Tap(Key.Right);
        Assert.Equal("btnQuit", Focused);
        m.Tap(Key.Enter);
        Assert.True(m.Start.GUIExit!.ActiveSelf);
        Assert.NotEqual("btnQuit", Focused);
        Assert.True(Focus.Focused!.Object.IsChildOf(m.Start.GUIExit));
        m.Tap(Key.Escape);
        Assert.False(m.Start.GUIExit.ActiveSelf);
        Assert.Equal("btnQuit", Focused);
    }

    [Fact]
    public void A_new_screen_starts_on_its_main_button_whatever_the_resting_pointer_is_over()
    {
        using var m = Title();
        m.Click("Canvas/GUIStart/Body/btnPlay");
        m.RunSeconds(0.4f);
        string main = Focused;
        var endless = SceneObject.Find("Canvas/GUIContinue/Frame/btnEndless")!.GetComponent<RectTransform>()!.ScreenRect;
        m.Tap(Key.Escape);
        m.RunSeconds(0.4f);
        // The pointer rests where the one-player panel's "ENDLESS" will be as the panel opens from the keyboard.
        m.Runtime.InputState.SetPointer(endless.Center, false);
        m.Frame();
        Focus.SetFocus(SceneObject.Find("Canvas/GUIStart/Body/btnPlay")!.GetComponent<Button>());
        m.Tap(Key.Enter);
        m.RunSeconds(0.4f);
        Assert.Equal("GUIContinue", m.Panel);
        Assert.NotEqual("btnEndless", main);
        Assert.Equal(main, Focused);
        // Moving the pointer is a choice: then it takes the focus.
        m.Runtime.InputState.SetPointer(endless.Center + new System.Numerics.Vector2(3, 0), false);
        m.Frames(2);
        Assert.Equal("btnEndless", Focused);
    }
}
