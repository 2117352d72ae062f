/*
 * Opens the match's screens at several window sizes and checks that nothing drawn leaves the
 * canvas and that the health bars keep clear of the timer. The window size is set first, then the
 * test goes through the controls tutorial, the HUD, the screens under GUI_ and the booster
 * tutorial, in that order. AssertInside does the measuring for each of them.
 */
using Flail.Engine;
using Flail.Game.Match;
using Xunit;

namespace Flail.Tests.Match;

public class ScreenLayoutTests
{
    /// <summary>
    /// Compares rectangles with the canvas of the first one found, so the root must sit under a
    /// canvas and all its parts must share it.
    /// </summary>
    static void AssertInside(SceneObject root, string screen, int w, int h)
    {
        var rects = root.GetComponentsInChildren<RectTransform>();
        Assert.NotEmpty(rects);
        var canvas = rects[0].Canvas!.CanvasRect;
        foreach (var rt in rects)
        {
            // Bare containers draw nothing and may reach outside the window.
            if (rt.Object.GetComponent<Graphic>() == null) continue;
            var r = rt.Rect;
            // Two canvas units of overhang are tolerated on each side.
            bool inside = r.X >= canvas.X - 2 && r.Y >= canvas.Y - 2 && r.XMax <= canvas.XMax + 2 && r.YMax <= canvas.YMax + 2;
            Assert.True(inside, $"{screen} at {w}x{h}: '{rt.Object.Name}' under '{rt.Object.Parent?.Name}' leaves the window ({r} in {canvas})");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1800, 800)]
    [InlineData(800, 800)]
    [InlineData(700, 700)]
    public void Every_screen_stays_whole_in_the_window(int w, int h)
    {
        var m = new MatchFixture();
        m.Runtime.Screen.Width = w;
        m.Runtime.Screen.Height = h;
        AssertInside(SceneObject.Find("canvasTutorial")!, "controls tutorial", w, h);
        m.Tutorial!.dragging();
        AssertInside(SceneObject.Find("canvasTutorial")!, "controls tutorial page 2", w, h);
        m.StartPlaying();
        AssertInside(SceneObject.Find("Canvas")!, "HUD", w, h);
        var timer = SceneObject.Find("Canvas")!.FindChild("GUIPlay/TimerBg")!.GetComponent<RectTransform>()!.Rect;
        foreach (var bar in new[] { "HealthBar", "HealthBarEnemy" })
        {
            var r = SceneObject.Find("Canvas")!.FindChild(bar)!.GetComponent<RectTransform>()!.Rect;
            // The comparisons are strict, so a bar that only touches the timer's edge does not
            // count as covering it.
            bool overlap = r.X < timer.XMax && timer.X < r.XMax && r.Y < timer.YMax && timer.Y < r.YMax;
            Assert.False(overlap, $"{w}x{h}: {bar} {r} covers the timer {timer}");
        }

        var gui = SceneObject.Find("GUI_")!;
        foreach (var name in new[] { "MissionPanel", "PauseScreen", "ExtraTimePopup", "LooseLifePopup", "RatePopup", "EndScreen" })
        {
            var screen = gui.FindChild(name)!;
            // Shown only for its own check and hidden again, so that one screen is open at a time.
            screen.SetActive(true);
            AssertInside(screen, name, w, h);
            screen.SetActive(false);
        }
        TutorialPowers.Instance!.ShowTutorial(2);
        AssertInside(gui.FindChild("TutorialPowers")!, "booster tutorial", w, h);
    }
}
