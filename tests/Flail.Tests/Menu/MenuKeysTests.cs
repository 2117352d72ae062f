/*
 * Feeds key, pointer and gamepad states into the engine's input and checks where MenuFocus moves
 * and which panel opens, then tests the options panel. The tests start from Title, which waits
 * until the menu accepts input. Input is sampled per frame, so a press needs a frame to be seen,
 * and after a panel switch the fade must end before the next key counts. Display options work in
 * two steps: the menu stores the choice and raises a request on Runtime.Screen, and the host,
 * played here by the test, carries it out and clears it.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game;
using Flail.Game.Core;
using Flail.Game.Menu;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The menu from the keyboard and the gamepad, and the options it keeps.</summary>
public sealed class MenuKeysTests
{
    /// <summary>
    /// The notices have to go first, as an open popup would take the keys. No key is accepted
    /// during the opening fade either, so a test that skipped the wait would lose its first press.
    /// </summary>
    static MenuFixture Title()
    {
        var m = new MenuFixture();
        m.DismissNotices();
        m.RunSeconds(1.1f); // the opening fade-in
        return m;
    }

    /// <summary>
    /// Looked up on each use, so it refers to the focus object of the scene that is active at that
    /// moment.
    /// </summary>
    MenuFocus Focus => SceneObject.FindObjectOfType<MenuFocus>()!;

    [Fact]
    public void Escape_on_the_title_asks_to_quit_and_again_takes_it_back()
    {
        using var m = Title();
        m.Tap(Key.Escape);
        Assert.True(m.Start.GUIExit!.ActiveSelf);
        Assert.False(m.Runtime.QuitRequested);
        m.Tap(Key.Escape);
        Assert.False(m.Start.GUIExit.ActiveSelf);
        Assert.True(m.Start.GUIStart!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_escape_goes_back()
    {
        using var m = Title();
        Assert.Equal("btnPlay", Focus.Focused!.Object.Name);
        m.Tap(Key.Enter);
        // Waits out the 0.25 s fade. An Escape sent earlier would be ignored and the panel would
        // stay on GUIContinue.
        m.RunSeconds(0.3f);
        Assert.Equal("GUIContinue", m.Panel);
        m.Tap(Key.Escape);
        m.RunSeconds(0.3f);
        Assert.Equal("GUIStart", m.Panel);
    }

    [Fact]
    public void Arrows_and_the_stick_move_the_focus_to_the_nearest_button_that_way()
    {
        using var m = Title();
        m.Tap(Key.Down);
        Assert.Equal("btnStore", Focus.Focused!.Object.Name);
        m.Tap(Key.Right);
        Assert.Equal("btnOptions", Focus.Focused!.Object.Name);
        // The stick is pushed left for one frame and then centred, so it makes a single step, from
        // btnOptions to btnStore.
        m.Runtime.InputState.SetGamepad(0, new Vector2(-1, 0));
        m.Frame();
        m.Runtime.InputState.SetGamepad(0, Vector2.Zero);
        m.Frame();
        Assert.Equal("btnStore", Focus.Focused!.Object.Name);
        m.Tap(Key.Up);
        Assert.Equal("btnPlay", Focus.Focused!.Object.Name);
        // The ring sits on the focused button.
        Assert.Same(Focus.Focused.Object, Focus.ring!.Parent);
        Assert.True(Focus.ring.ActiveInHierarchy);
    }

    [Fact]
    public void The_mouse_moves_the_focus_by_hovering()
    {
        using var m = Title();
        // The pointer is set in screen coordinates, so the button's screen rectangle is used and
        // not its canvas one. The false means that the pointer hovers without pressing.
        var quit = SceneObject.Find("Canvas/GUIStart/Body/btnQuit")!.GetComponent<RectTransform>()!.ScreenRect;
        m.Runtime.InputState.SetPointer(quit.Center, false);
        m.Frames(2);
        Assert.Equal("btnQuit", Focus.Focused!.Object.Name);
        // The keys then go on from where the mouse left the focus.
        m.Tap(Key.Left);
        Assert.Equal("btnOptions", Focus.Focused!.Object.Name);
    }

    [Fact]
    public void The_gamepad_presses_and_goes_back()
    {
        using var m = Title();
        var input = m.Runtime.InputState;
        // The south button acts as Enter and the east button as Escape. Each is held for one frame
        // and then released, so the second press counts as a new one.
        input.SetGamepad(0, Vector2.Zero, southButton: true);
        m.Frame();
        input.SetGamepad(0, Vector2.Zero);
        m.RunSeconds(0.3f);
        Assert.Equal("GUIContinue", m.Panel);
        input.SetGamepad(0, Vector2.Zero, eastButton: true);
        m.Frame();
        input.SetGamepad(0, Vector2.Zero);
        m.RunSeconds(0.3f);
        Assert.Equal("GUIStart", m.Panel);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_still_presses()
    {
        using var m = Title();
        // Down and up arrive before any frame runs, so the key is no longer held when the menu
        // looks. The input must remember the press itself, or a quick tap at a low frame rate
        // would be lost.
        m.Runtime.InputState.SetKey(Key.Enter, true);
        m.Runtime.InputState.SetKey(Key.Enter, false);
        m.Frame();
        m.RunSeconds(0.3f);
        Assert.Equal("GUIContinue", m.Panel);
    }

    [Fact]
    public void No_key_is_taken_while_a_fade_blocks_the_menu()
    {
        using var m = Title();
        m.Start.one_player();
        // The tap takes two frames, about 0.03 s, well inside the quarter-second fade. If Escape
        // were taken, the panel would be back at GUIStart.
        m.Tap(Key.Escape);
        Assert.Equal("GUIContinue", m.Panel);
    }

    [Fact]
    public void A_popup_over_a_panel_owns_the_keys()
    {
        using var m = Title();
        m.Start.click_Options();
        m.Frame();
        // The options lie over the title, so Top names the popup while Panel still reports
        // GUIStart. Escape must close the popup and not reach the title, where it would open the
        // quit question.
        Assert.Equal("GUIOptions", Focus.Top!.Object.Name);
        m.Tap(Key.Escape);
        m.RunSeconds(0.3f);
        Assert.False(m.Start.GUIOptions!.ActiveSelf);
        Assert.Equal("GUIStart", m.Panel);
    }

    [Theory]
    [InlineData("MUSIC")]
    [InlineData("SOUND")]
    [InlineData("VIBRATION")]
    public void An_on_off_option_flips_its_key_and_the_sound_follows(string key)
    {
        using var m = Title();
        // The vibration switch is the gamepad's rumble: offered while a pad is plugged in.
        m.Runtime.InputState.SetGamepadConnected(0, true);
        m.Start.click_Options();
        m.Frame();
        // Single also checks that the panel has exactly one switch for the key.
        var option = m.Start.GUIOptions!.GetComponentsInChildren<OptionChil>().Single(o => o.key == key);
        int before = Store.GetInt(key);
        option.bttn[0].Click();
        // The stored values are 0 and 1, so 1 - before is the opposite: music goes from 1 to 0 and
        // vibration, off on a first run, from 0 to 1.
        Assert.Equal(1 - before, Store.GetInt(key));
        Assert.Equal(option._status, option.go_On!.ActiveSelf);
        Assert.NotEqual(option._status, option.go_Off!.ActiveSelf);
        // Vibration starts at 0, so this click turns it on and the static flag must follow at
        // once.
        if (key == "VIBRATION") Assert.True(VuzIzede.isVibration);
    }

    [Fact]
    public void The_joystick_side_and_the_game_speed_are_kept()
    {
        using var m = Title();
        m.Start.click_Options();
        m.Frame();
        var joy = m.Start.GUIOptions!.GetComponentInChildren<OptionManager>()!;
        Assert.False(joy.isJoyRight);
        joy.clickOpJoy();
        Assert.True(joy.btnLeft!.ActiveSelf);
        joy.clickActiveRight();
        // The stored number is 1 after clickActiveRight and 0 after clickActiveLeft, so go by the
        // value and not by the name of the key. The button that stays visible is the one for the
        // other side.
        Assert.Equal(1, Store.GetInt(SharedPreferences.JOY_LEFT));
        Assert.True(joy.JoyLeft!.ActiveSelf && joy.btnRight!.ActiveSelf && !joy.btnLeft.ActiveSelf);
        joy.clickActiveLeft();
        Assert.Equal(0, Store.GetInt(SharedPreferences.JOY_LEFT));

        var speed = m.Start.GUIOptions.GetComponentInChildren<SpeedgameScript>()!;
        // Opening the options leaves the stored speed as it was.
        Assert.Equal(1f, Store.GetFloat(SharedPreferences.GAMESPEED));
        // The speed is kept to one decimal, and 1.25, halfway between two steps, becomes 1.2 in
        // both the store and the label.
        speed.slider!.Value = 1.25f;
        Assert.Equal(1.2f, Store.GetFloat(SharedPreferences.GAMESPEED), 3);
        Assert.Equal("1.2", speed.txtInfo!.Value);
    }

    [Fact]
    public void Full_screen_and_the_window_size_are_asked_of_the_host_and_kept()
    {
        using var m = Title();
        m.Start.click_Options();
        m.Frame();
        var display = m.Start.GUIOptions!.GetComponentInChildren<DisplayOptions>()!;
        display.click_FullScreen();
        Assert.True(m.Runtime.Screen.FullScreenRequest);
        Assert.Equal(1, Store.GetInt(SharedPreferences.FULLSCREEN));
        display.click_WindowSize();
        // The first-run size is 1280 x 720, so one click asks for the next in the cycle. Only the
        // request changes, as no host is there to resize the window.
        Assert.Equal((1600, 900), m.Runtime.Screen.SizeRequest);
        Assert.Equal("1600 x 900", display.txtSize!.Value);
        // Both requests are cleared so that the values checked below can only come from the store.
        m.Runtime.Screen.FullScreenRequest = null;
        m.Runtime.Screen.SizeRequest = null;
        DisplayOptions.ApplyStored(m.Runtime.Screen);
        Assert.Equal((true, (1600, 900)), (m.Runtime.Screen.FullScreenRequest, m.Runtime.Screen.SizeRequest!.Value));
    }

    /// <summary>
    /// The size button cycles through the sizes whose window fits the monitor (every size when there is no monitor
    /// to ask); with one size left it has nothing to switch to and is greyed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1280 x 720|1600 x 900|1920 x 1080|1280 x 720")]
    [InlineData(2560, 1440, "1280 x 720|1600 x 900|1920 x 1080|1280 x 720")]
    [InlineData(1920, 1080, "1280 x 720|1600 x 900|1280 x 720")]
    [InlineData(1920, 1200, "1280 x 720|1600 x 900|1280 x 720")]
    [InlineData(1366, 768, "1280 x 720")]
    [InlineData(1280, 720, "1280 x 720")]
    public void The_window_size_option_offers_only_sizes_that_fit_the_monitor(int monitorW, int monitorH, string cycle)
    {
        using var m = Title();
        // Set before the options open, because the sizes on offer depend on the monitor. A size
        // must be smaller than the monitor in both directions: 1920 x 1080 does not fit a 1920 x
        // 1080 monitor, nor one of 1920 x 1200. On a 1280 x 720 monitor none fits, and the
        // smallest size is still shown.
        m.Runtime.Screen.MonitorWidth = monitorW;
        m.Runtime.Screen.MonitorHeight = monitorH;
        m.Start.click_Options();
        m.Frame();
        var display = m.Start.GUIOptions!.GetComponentInChildren<DisplayOptions>()!;
        var button = display.btnSize!;
        // The label shown before any click is the first entry, so the loop clicks one time fewer
        // than there are labels. Where several sizes are offered, the last label repeats the first
        // and proves that the cycle wraps round.
        var seen = new List<string> { display.txtSize!.Value };
        var labels = cycle.Split('|');
        for (int i = 1; i < labels.Length; i++)
        {
            button.Click();
            seen.Add(display.txtSize.Value);
            var asked = m.Runtime.Screen.SizeRequest!.Value;
            Assert.True(monitorW == 0 || (asked.Width < monitorW && asked.Height < monitorH), $"{asked} asked of a {monitorW}x{monitorH} monitor");
        }
        Assert.Equal(labels, seen);
        Assert.Equal(labels.Length > 1, button.Interactable);
    }

    /// <summary>
    /// On a 1366 x 768 monitor a stored 1600 x 900 drops to 1280 x 720, and without a known monitor
    /// the stored size is kept. The last row stores 1024 x 600, which would fit but is not one of
    /// the sizes on offer, so it becomes 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 1600, 900)]
    [InlineData(1366, 768, 1600, 900, 1280, 720)]
    [InlineData(0, 0, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 1440, 1024, 600, 1280, 720)]
    public void A_stored_size_too_large_for_the_monitor_falls_back_to_the_largest_that_fits(int monitorW, int monitorH, int storedW, int storedH, int w, int h)
    {
        using var m = Title();
        Store.SetInt(SharedPreferences.WINDOW_WIDTH, storedW);
        Store.SetInt(SharedPreferences.WINDOW_HEIGHT, storedH);
        var screen = m.Runtime.Screen;
        (screen.MonitorWidth, screen.MonitorHeight, screen.SizeRequest) = (monitorW, monitorH, null);
        // The request was reset to null just above, so a size found afterwards was asked for by
        // this call.
        GameSetup.ApplyStoredDisplay(m.Runtime);
        Assert.Equal((w, h), screen.SizeRequest!.Value);
        // The stored choice is the size the window gets, so the options show it and cycle on from it.
        Assert.Equal((w, h), (Store.GetInt(SharedPreferences.WINDOW_WIDTH), Store.GetInt(SharedPreferences.WINDOW_HEIGHT)));
        m.Start.click_Options();
        m.Frame();
        var display = m.Start.GUIOptions!.GetComponentInChildren<DisplayOptions>()!;
        Assert.Equal($"{w} x {h}", display.txtSize!.Value);
    }

    [Fact]
    public void The_full_screen_option_follows_a_switch_made_with_f11()
    {
        using var m = Title();
        m.Start.click_Options();
        m.Frame();
        var display = m.Start.GUIOptions!.GetComponentInChildren<DisplayOptions>()!;
        Assert.Equal("OFF", display.txtFullScreen!.Value);

        // The host went full screen on its own: the label and the stored choice follow at the next frame.
        m.Runtime.Screen.FullScreen = true;
        m.Frame();
        Assert.Equal(("ON", 1), (display.txtFullScreen.Value, Store.GetInt(SharedPreferences.FULLSCREEN)));

        // While a request of the options is still pending, the window's old state does not undo it.
        display.click_FullScreen();
        // The window still reports full screen while the request for a window waits. Copying the
        // window's state in this frame would turn the label back to ON.
        m.Frame();
        Assert.Equal(("OFF", 0), (display.txtFullScreen.Value, Store.GetInt(SharedPreferences.FULLSCREEN)));

        // Carried out, and back to a window with F11 later: one click then asks for full screen again.
        m.Runtime.Screen.FullScreenRequest = null;
        // Clearing the request stands for the host having acted on it. With none pending the
        // option follows the window again, so the next click starts from OFF and asks for full
        // screen.
        m.Runtime.Screen.FullScreen = false;
        m.Frame();
        display.click_FullScreen();
        Assert.Equal((true, 1), (m.Runtime.Screen.FullScreenRequest, Store.GetInt(SharedPreferences.FULLSCREEN)));
    }
}
