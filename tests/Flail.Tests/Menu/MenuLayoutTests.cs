/*
 * Shows the menu panels one at a time at several window sizes, from wide to square, and checks
 * that each visible element stays inside the canvas. Only layout is tested, so panels are switched
 * on directly and not through StartManager.
 */
using Flail.Engine;
using Flail.Game.Menu;
using Xunit;

namespace Flail.Tests.Menu;

public sealed class MenuLayoutTests
{
    static readonly string[] Panels =
    {
        "GUIStart", "GUIContinue", "GUISelectMode", "GUISelect", "GUIOptions", "GUI_OPJoy", "GUIVersus", "GUIMultiplayer",
        "LockedLevelPopup", "GUIComingSoon", "GUIExit",
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1800, 800)]
    [InlineData(800, 800)]
    [InlineData(700, 700)]
    public void Every_menu_panel_stays_whole_in_the_window(int w, int h)
    {
        using var m = new MenuFixture();
        m.Runtime.Screen.Width = w;
        m.Runtime.Screen.Height = h;
        m.DismissNotices();
        var canvas = SceneObject.Find("Canvas")!;
        // Read after the resize and the frame that DismissNotices runs, so the area belongs to the
        // new window size.
        var area = canvas.GetComponent<Canvas>()!.CanvasRect;
        // Gives the level list a mode, so its title and buttons are filled in when GUISelect is
        // measured.
        LevelManager.Instance!._setInfo(SelectModeManager.GetInfoMode("PathOfNinja"));
        foreach (var name in Panels)
        {
            var panel = canvas.FindChild(name) ?? throw new InvalidOperationException(name);
            panel.SetActive(true);
            m.Frame();
            foreach (var rt in panel.GetComponentsInChildren<RectTransform>())
            {
                // Objects without a graphic draw nothing, so a container may reach past the edge.
                if (rt.Object.GetComponent<Graphic>() == null) continue;
                var r = rt.Rect;
                // Allows 2 canvas units of overhang on each side.
                bool inside = r.X >= area.X - 2 && r.Y >= area.Y - 2 && r.XMax <= area.XMax + 2 && r.YMax <= area.YMax + 2;
                Assert.True(inside, $"{name} at {w}x{h}: '{rt.Object.Name}' leaves the window ({r} in {area})");
            }
            panel.SetActive(false);
        }
    }
}
