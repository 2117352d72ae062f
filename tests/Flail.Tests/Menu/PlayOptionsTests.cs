using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Ui;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The desktop's options: rumble with a pad only, screen shake, master volume, movement keys, the real window size.</summary>
public sealed class PlayOptionsTests
{
    static MenuFixture Options(bool pad = false)
    {
        var m = new MenuFixture();
        m.DismissNotices();
        m.RunSeconds(1.1f);
        m.Runtime.InputState.SetGamepadConnected(0, pad);
        m.Start.click_Options();
        m.Frame();
        return m;
    }

    static SceneObject Frame(MenuFixture m) => m.Start.GUIOptions!.FindChild("Frame")!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rumble_switch_shows_only_with_a_gamepad_and_keeps_the_vibration_key(bool pad)
    {
        using var m = Options(pad);
        var row = Frame(m).FindChild("RowRumble")!;
        Assert.Equal(pad, row.ActiveSelf);
        Assert.Equal("Gamepad rumble", row.FindChild("lblGamepadrumble")!.GetComponent<Text>()!.Value);
        Assert.Equal("VIBRATION", row.GetComponent<OptionChil>()!.key);
        // A pad plugged in while the options are open brings the switch.
        m.Runtime.InputState.SetGamepadConnected(1, true);
        m.Frame();
        Assert.True(row.ActiveSelf);
    }

    [Fact]
    public void Screen_shake_is_on_until_switched_off_and_is_kept_as_an_int()
    {
        using var m = Options();
        var shake = Frame(m).GetComponentsInChildren<OptionChil>().Where(c => c.Object == Frame(m)).Single(o => o.key == SharedPreferences.ScreenShake);
        Assert.Equal("ScreenShake", SharedPreferences.ScreenShake);
        Assert.True(shake._status);
        Assert.True(shake.go_On!.ActiveSelf);
        shake.bttn[0].Click();
        Assert.Equal(0, Store.GetInt("ScreenShake", 1));
        shake.bttn[0].Click();
        Assert.Equal(1, Store.GetInt("ScreenShake", 0));
    }

    [Fact]
    public void The_master_volume_slider_sets_the_engine_and_is_kept()
    {
        using var m = Options();
        var volume = Frame(m).GetComponent<VolumeOption>()!;
        Assert.Equal(1f, volume.slider!.Value);
        volume.slider.Value = 0.4f;
        Assert.Equal(0.4f, m.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(0.4f, Store.GetFloat("MasterVolume"), 3);
        Assert.Equal("40 %", volume.txtValue!.Value);
        m.Runtime.Audio.MasterVolume = 1;
        PlayOptions.Apply();
        Assert.Equal(0.4f, m.Runtime.Audio.MasterVolume, 3);
    }

    [Fact]
    public void A_players_keys_are_remapped_by_pressing_four_keys_and_steer_from_then_on()
    {
        using var m = Options();
        var option = Frame(m).GetComponentsInChildren<KeyMapOption>().Where(c => c.Object == Frame(m)).Single(k => k.player == 1);
        Assert.Equal("W A S D", option.txtKeys!.Value);
        Frame(m).FindChild("btnKeys1")!.GetComponent<Button>()!.Click();
        Assert.True(option.Capturing);
        Assert.True(option.capture!.ActiveSelf);
        m.Frame();
        Assert.Equal("Press the key for UP", option.txtAsk!.Value);
        // Enter and Escape are not movement keys; a key already taken is not taken twice.
        foreach (var k in new[] { Key.I, Key.I, Key.J, Key.K, Key.L })
        {
            Assert.True(option.Capturing);
            m.Tap(k);
        }
        Assert.False(option.Capturing);
        Assert.Equal("I,J,K,L", Store.GetString("KeysPlayer1"));
        Assert.Equal("I J K L", option.txtKeys.Value);
        var input = m.Runtime.InputState;
        input.SetKey(Key.L, true);
        m.Frame();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        input.SetKey(Key.L, false);
        input.SetKey(Key.D, true);
        m.Frame();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        input.SetKey(Key.D, false);
        // The second player's keys are the arrows still.
        Assert.Equal(KeyMap.Arrows, input.Player2Keys);
    }

    [Fact]
    public void Escape_keeps_the_old_keys_and_a_damaged_stored_map_reads_as_the_default()
    {
        using var m = Options();
        var option = Frame(m).GetComponentsInChildren<KeyMapOption>().Where(c => c.Object == Frame(m)).Single(k => k.player == 2);
        Frame(m).FindChild("btnKeys2")!.GetComponent<Button>()!.Click();
        m.Frame();
        m.Tap(Key.I);
        m.Tap(Key.Escape);
        Assert.False(option.Capturing);
        Assert.Equal("", Store.GetString("KeysPlayer2"));
        Assert.True(m.Start.GUIOptions!.ActiveSelf);
        foreach (var bad in new[] { "W,A,S", "W,W,S,D", "W,A,S,Escape", "nonsense" })
        {
            Store.SetString("KeysPlayer1", bad);
            Assert.Equal(KeyMap.Wasd, PlayOptions.Keys(1));
        }
    }

    [Fact]
    public void The_window_size_shows_the_size_the_window_really_has()
    {
        using var m = Options();
        var display = Frame(m).GetComponent<DisplayOptions>()!;
        Assert.Equal("1280 x 720", display.txtSize!.Value);
        // Dragged by its edges to a size of the player's own.
        m.Runtime.Screen.Width = 1111;
        m.Runtime.Screen.Height = 777;
        m.Frame();
        Assert.Equal("1111 x 777", display.txtSize.Value);
    }

    [Fact]
    public void The_controls_lesson_opens_from_the_options_and_closes_back_to_them()
    {
        using var m = Options();
        m.Click("Canvas/GUIOptions/Frame/btnTutorial");
        m.Frame();
        var lesson = SceneObject.FindObjectOfType<TutorialManager>();
        Assert.NotNull(lesson);
        m.Tap(Key.Escape);
        m.Frame();
        Assert.Null(SceneObject.FindObjectOfType<TutorialManager>());
        Assert.True(m.Start.GUIOptions!.ActiveSelf);
    }

    [Fact]
    public void The_lesson_from_the_options_goes_by_keys_and_the_ring_comes_back_round_its_button()
    {
        using var m = Options();
        var focus = SceneObject.FindObjectOfType<MenuFocus>()!;
        focus.SetFocus(m.Button("Canvas/GUIOptions/Frame/btnTutorial"));
        m.Tap(Key.Enter);
        m.Frame();
        TutorialTests.StepThroughLessonByKeys(m.Tap);
        m.Frame();
        Assert.Null(SceneObject.FindObjectOfType<TutorialManager>());
        Assert.Equal("btnTutorial", focus.Focused?.Object.Name);
        // The ring sat on the lesson's buttons, whose canvas is gone now.
        TutorialChoiceTests.AssertRingDrawnRound(m.Runtime, focus, focus.Focused!.Object);
    }

    [Fact]
    public void The_title_stars_count_what_the_levels_hold_when_the_title_opens()
    {
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetInt("FirstTimePlayGame", 1);
            Store.SetInt("PathOfNinja1", 3);
            Store.SetInt("PathOfNinja2", 2);
            Store.SetInt("TOTALSTAR", 1);
        });
        m.Frame();
        Assert.Equal(5, CoinManager.totalStar);
        Assert.Equal("STARS 5", SceneObject.FindObjectOfType<MenuStatusBar>()!.txtStars!.Value);
    }
}
