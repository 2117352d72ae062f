using Flail.Engine;
using Flail.Game.Match;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>At 700×700 no menu text is drawn below 14 pixels (its size through the canvas and every panel's shrink).</summary>
public sealed class SmallTextTests
{
    static float Pixels(Text t)
    {
        float k = t.GetComponent<RectTransform>()!.Canvas!.ScaleFactor;
        for (var o = t.Object; o != null; o = o.Parent) k *= o.Transform.LocalScale.Y;
        return t.FontSize * k * FitShrink(t);
    }

    /// <summary>
    /// How much the renderer's best fit shrinks a one-line text too wide for its rectangle, judged low: letters at
    /// least half their height wide (the body face averages more, the heading face more still), plus the spacing.
    /// </summary>
    static float FitShrink(Text t)
    {
        if (!t.BestFit || t.Wrap) return 1f;
        float width = t.GetComponent<RectTransform>()!.Rect.Width;
        float longest = t.Value.Replace("\r", "").Split('\n').Max(l => l.Length);
        float natural = longest * t.FontSize * (0.5f + 1f / 16);
        return natural > width && natural > 0 ? width / natural : 1f;
    }

    [Theory]
    [InlineData("title")]
    [InlineData("modes")]
    [InlineData("levels")]
    [InlineData("options")]
    [InlineData("oneplayer")]
    public void No_menu_text_is_below_14_pixels_in_a_700_square_window(string screen)
    {
        using var m = new MenuFixture();
        m.ShowAt(screen, 700, 700);
        var texts = new List<Text>();
        SceneObject.FindObjectsOfType(texts);
        var small = texts.Where(t => t.IsActiveAndEnabled && t.Value.Trim().Length > 0 && t.Color.A > 0.05f && Pixels(t) < 14f)
            .Select(t => $"\"{t.Value}\" ({t.Object.Name}) {Pixels(t):0.0} px").ToList();
        Assert.True(small.Count == 0, screen + ": " + string.Join("; ", small));
    }

    [Fact]
    public void No_text_of_the_level_screens_is_below_14_pixels_in_a_700_square_window()
    {
        var m = new Flail.Tests.Match.MatchFixture();
        m.Runtime.Screen.Width = 700;
        m.Runtime.Screen.Height = 700;
        var small = new List<string>();
        void Scan(SceneObject root, string what)
        {
            m.RunSeconds(0.3f);
            foreach (var t in root.GetComponentsInChildren<Text>())
                if (t.Value.Trim().Length > 0 && t.Color.A > 0.05f && Pixels(t) < 14f) small.Add($"{what}: \"{t.Value}\" {Pixels(t):0.0} px");
        }
        Scan(SceneObject.Find("canvasTutorial")!, "controls lesson");
        m.StartPlaying();
        var gui = SceneObject.Find("GUI_")!;
        Scan(GUIScreenSpace.Instance!.GUIPlay!, "HUD");
        foreach (var name in new[] { "MissionPanel", "PauseScreen", "ExtraTimePopup", "LooseLifePopup", "RatePopup", "EndScreen" })
        {
            var screen = gui.FindChild(name)!;
            screen.SetActive(true);
            Scan(screen, name);
            screen.SetActive(false);
        }
        Assert.True(small.Count == 0, string.Join("; ", small));
    }

    [Theory]
    [InlineData(700, 700)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    public void The_title_fills_the_window_from_top_to_bottom(int w, int h)
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        m.Runtime.Screen.Width = w;
        m.Runtime.Screen.Height = h;
        m.RunSeconds(1.2f);
        var title = SceneObject.Find("Canvas/GUIStart/Body/Title")!.GetComponent<RectTransform>()!.ScreenRect;
        var practice = SceneObject.Find("Canvas/GUIStart/Body/btnTRAINING")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(title.Y < h * 0.2f, $"title at {title.Y} of {h}");
        Assert.True(practice.YMax > h * 0.88f && practice.YMax <= h, $"practice row ends at {practice.YMax} of {h}");
    }
}
