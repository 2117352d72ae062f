/*
 * Covers four small pieces that do not depend on each other: the saw blade's sound, the game speed
 * slider, the static state kept between scenes, and the script that keeps the legs apart. Each
 * test builds its own scene through FighterFixture.Create. Settings pass through Store, where the
 * blade finds SOUND and the slider leaves GAMESPEED.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Fighter;

public class SmallPartsTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_saw_blade_plays_its_clip_once_per_touch_and_stays_silent_with_sound_off(int sound, bool muted)
    {
        SceneObject? saw = null;
        var f = FighterFixture.Create(_ =>
        {
            // Stored before the blade is made, so the setting is already there when the blade
            // takes its Mute from it.
            Store.SetInt("SOUND", sound);
            saw = Component.Instantiate(HazardFactory.SawBladeTemplate);
        });
        f.Frame();
        var script = saw!.GetComponent<SawBladeScript>()!;
        Assert.Equal(muted, script.ads!.Mute);
        var c = new Collision();
        script.OnCollisionEnter(c);
        // Holds with sound off too: the clip plays muted and is not skipped.
        Assert.True(script.ads.IsPlaying);
        f.Frames(5);
        // A restart would put PlaybackTime back to about zero, so five more touches after five
        // frames show that a running clip is left alone.
        for (int i = 0; i < 5; i++) script.OnCollisionEnter(c);
        Assert.True(script.ads.PlaybackTime > 0.05f); // still the first play, not restarted
    }

    /// <summary>
    /// Counted in tenths, 12.5 goes to 12, 7.5 to 8 and 3.5 to 4: a tie takes the even neighbour,
    /// so 1.25 goes down while 0.75 goes up.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.35f, 0.4f)]
    public void The_game_speed_slider_stores_one_decimal_ties_to_even(float slider, float stored)
    {
        Slider? s = null;
        Text? t = null;
        SpeedgameScript? g = null;
        var f = FighterFixture.Create(_ =>
        {
            var ui = UiBuilder.Canvas("Canvas");
            var o = new SceneObject("Speed", ui);
            s = o.AddComponent<Slider>(x => { x.MinValue = 0; x.MaxValue = 3; });
            t = UiBuilder.Label(ui, "Info", "", Vector2.Zero, Vector2.Zero, new Vector2(100, 30));
            g = o.AddComponent<SpeedgameScript>(x => { x.slider = s; x.txtInfo = t; });
        });
        f.Frame();
        Assert.Equal(0, s!.Value);
        s.Value = slider;
        g!.onChangeValue();
        Assert.Equal(stored, Store.GetFloat("GAMESPEED"), 4);
        // The label uses the invariant culture, so the decimal mark is a point on any machine, and
        // 1.0 reads "1".
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), t!.Value);
    }

    [Fact]
    public void The_cross_scene_state_starts_fresh_and_finds_modes_by_key()
    {
        FighterFixture.Create();
        Assert.Equal("Boxer", RAMMode.nameMode);
        Assert.Equal("1", RAMMode.nameLevel);
        Assert.True(RAMMode.replay);
        Assert.False(RAMMode.replayLevel);
        Assert.Equal("", RAMMode.keyModeNext);
        Assert.Equal(0, RAMMode.maxlevel);
        // Before the mode screen has run, the lookup answers from the mode table file.
        Assert.Equal(10, RAMMode._MODEINFO("Classic")!.maxLevel);
        var classic = new MODEINFO { keyMode = "Classic" };
        // Classic is listed twice on purpose of the check below: the first match wins. The failed
        // lookup after it must give back the record found last, not the array's last entry, which
        // is a different object.
        RAMMode.MODEINFOS = new[] { new MODEINFO { keyMode = "Boxer" }, classic, new MODEINFO { keyMode = "Classic" } };
        Assert.Same(classic, RAMMode._MODEINFO("Classic"));
        Assert.Same(classic, RAMMode._MODEINFO("classic")); // ordinal: no match keeps the last record
        Assert.Equal(0.8f, VuzIzede.ranger);
        Assert.Equal(6f, VuzIzede.rangerMoveScript);
    }

    [Fact]
    public void Legs_too_close_are_pushed_apart_once_per_half_second()
    {
        SceneObject? p = null;
        var f = FighterFixture.Create(_ => p = StickmanFactory.Create(StickmanKind.Player, Vector3.Zero));
        f.Frame();
        var fix = p!.FindChild("3Quad_Leg_Left")!.GetComponent<FixLegContact>()!;
        Assert.True(fix.checking);
        Assert.Equal("PosFixLeg", fix.transMainDirec!.Object.Name);
        Assert.Equal("PosFixLegDual", fix.transDualDirec!.Object.Name);
        f.Frames(3);
        Assert.False(fix.ignore); // at rest the knees stand wider than 0.9
        // Raising the limit to 5 makes the resting legs count as too close without moving them.
        fix.minRange = 5;
        var left = fix.swapMain!.rg2d!;
        var right = fix.swapDual!.rg2d!;
        f.Frame();
        Assert.True(fix.ignore);
        f.Frames(2);
        // The script sits on the left leg, so swapMain goes toward -x and swapDual toward +x, away
        // from each other.
        Assert.True(left.Velocity.X < -0.05f);
        Assert.True(right.Velocity.X > 0.05f);
        // ignore blocks further pushes for half a second. After 0.6 s it would be clear again, so
        // finding it set means that a second push has happened.
        f.RunSeconds(0.6f);
        Assert.True(fix.ignore); // pushed again after the half second, still too close
    }
}
