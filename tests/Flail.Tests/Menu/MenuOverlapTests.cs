using Flail.Engine;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The menu's screens, as drawn, at a wide and a square window: no text of the panel on top over another.</summary>
public sealed class MenuOverlapTests
{
    [Theory]
    [InlineData("title", 1280, 720)]
    [InlineData("title", 700, 700)]
    [InlineData("modes", 1280, 720)]
    [InlineData("modes", 700, 700)]
    [InlineData("levels", 1280, 720)]
    [InlineData("levels", 700, 700)]
    [InlineData("options", 1280, 720)]
    [InlineData("options", 700, 700)]
    [InlineData("oneplayer", 1280, 720)]
    [InlineData("oneplayer", 700, 700)]
    public void No_menu_text_is_drawn_over_another(string screen, int w, int h)
    {
        using var m = new MenuFixture();
        m.ShowAt(screen, w, h);
        // The panel on top: what lies under its dimmer is no text to read.
        var top = SceneObject.FindObjectOfType<Flail.Game.Ui.MenuFocus>()!.Top!.Object;
        PanelLayoutTests.AssertNoTextDrawnOverAnother(m.Runtime, top, $"{screen} at {w}x{h}");
    }
}
